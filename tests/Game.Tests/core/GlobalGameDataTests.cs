using tallowcraft;
using Tessel.Engine.Storage;
using static tallowcraft.GlobalGameData;

namespace Tessel.Game.Tests;

public sealed class GlobalGameDataTests : IDisposable
{
    private readonly GameTestHost mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void FreshInstallStartsOnLevelOneWithTheConfiguredBoostersAndSettings()
    {
        Assert.True(IsInstallSession());
        mGame.InitState();

        Assert.False(IsInstallSession());
        Assert.Equal(1, Level);
        Assert.Equal(1, LevelDifficulty!.lvl);
        Assert.Equal(cfg!.ParamsOnStart.hintCount, BoosterHintCount);
        Assert.Equal(cfg.ParamsOnStart.orderCount, BoosterOrderCount);
        Assert.Equal(cfg.SoundAndMusic.MusicEnabledByDefault == 1, MusicEnabled);
        Assert.Equal(cfg.SoundAndMusic.SoundsEnabledByDefault == 1, SoundsEnabled);
        Assert.True(VibroEnabled);
        Assert.False(RestoreGameMode);
        Assert.Equal(AppInfo.Version, Prefs.GetString(KeyAppVer));
        Assert.Equal(1, Prefs.GetInt(KeyConfigVer));
    }

    [Theory]
    [InlineData(37, false)]
    [InlineData(612, false)]
    [InlineData(37, true)]
    public void MidLevelSaveComesBackAfterARestart(int level, bool savesDisabled)
    {
        if (savesDisabled) mGame.WriteConfig(c => c.SavesDisabled = 1);
        mGame.InitState();
        Level = level;
        // Values no window holds, so only the saved ones can bring them back.
        LevelDifficulty!.mode = 100;
        LevelDifficulty.cardstype = 13;
        LevelDifficulty.countbomb = 4;
        CurrentGameState = GameStates.InGame;
        StarsScore = 17;
        GlobalGameData.Timer = 41;
        BoosterHintCount = 6;
        SaveData();

        mGame.Restart();
        mGame.InitState();

        Assert.True(RestoreGameMode);
        Assert.Equal(GameStates.Other, CurrentGameState);
        Assert.Equal(level, Level);
        Assert.Equal(6, BoosterHintCount);
        if (savesDisabled)
        {
            Assert.Equal(0, StarsScore);
            Assert.Equal(0, GlobalGameData.Timer);
            Assert.Equal(LevelSettings.GetLevel(level)!.countbomb, LevelDifficulty!.GetCountBomb());
            Assert.NotEqual(13, LevelDifficulty.GetCardsType());
        }
        else
        {
            Assert.Equal(17, StarsScore);
            Assert.Equal(41, GlobalGameData.Timer);
            Assert.Equal((100, 13, 4), (LevelDifficulty!.GetMode(), LevelDifficulty.GetCardsType(), LevelDifficulty.GetCountBomb()));
        }
    }

    [Fact]
    public void RestartAfterAWinContinuesWithTheNextLevel()
    {
        mGame.InitState();
        Level = 12;
        StarsScore = 9;
        SetNewProgress();
        SaveDataFinishScreen();

        mGame.Restart();
        mGame.InitState();

        Assert.Equal(13, Level);
        Assert.Equal(13, LevelDifficulty!.lvl);
        Assert.False(RestoreGameMode);
        Assert.Equal(9, LastProgress);
    }

    [Theory]
    [InlineData(480, 15, 10, 495, 500, 0)]
    [InlineData(490, 10, 0, 500, 500, 0)]
    [InlineData(100, 20, 30, 120, 150, 150)]
    public void ChestProgressWrapsPastTheChest(int last, int stars, int seconds, int nextStars, int nextStarsTimer, int stored)
    {
        mGame.InitState();
        lastProgress = last;
        StarsScore = stars;
        GlobalGameData.Timer = seconds;

        Assert.Equal(nextStarsTimer, GetNewProgress());
        var p = SetNewProgress();

        Assert.Equal((last, nextStars, nextStarsTimer, 500), (p.CurProgress, p.NextStarsProgress, p.NextStarsTimerProgress, p.MaxValue));
        Assert.Equal(stored, LastProgress);
    }

    [Fact]
    public void ComboStarsRiseToTheMaximumAndNeverFallBelowOne()
    {
        mGame.InitState();
        Assert.Equal(3, cfg!.ComboStarsTime);
        int[] quick = [CheckStarsCountForFoundTime(1), CheckStarsCountForFoundTime(1), CheckStarsCountForFoundTime(1)];
        int[] slow = [CheckStarsCountForFoundTime(4), CheckStarsCountForFoundTime(4), CheckStarsCountForFoundTime(4)];
        Assert.Equal([3, 3, 3], quick);
        Assert.Equal([2, 1, 1], slow);

        // A new level starts the combo from the maximum again.
        Level = 2;
        Assert.Equal(3, CheckStarsCountForFoundTime(1));
    }

    [Fact]
    public void TimerClampsAtZeroAndSettingsAlwaysRaiseTheirEvent()
    {
        mGame.InitState();
        var timerEvents = new List<int>();
        OnTimerUpdateEvent += timerEvents.Add;
        GlobalGameData.Timer = 10;
        GlobalGameData.Timer = -5;
        GlobalGameData.Timer = 0;
        Assert.Equal([10, 0], timerEvents);

        int settingsEvents = 0;
        OnSettingsChangedEvent += () => settingsEvents++;
        bool music = MusicEnabled;
        Prefs.DeleteKey(KeyMusicOn);
        MusicEnabled = music;
        Assert.Equal(1, settingsEvents);
        Assert.Equal(music ? 1 : 0, Prefs.GetInt(KeyMusicOn, -1));
    }

    [Fact]
    public void PenaltyAndRewardsFollowTheConfiguration()
    {
        mGame.InitState();
        Level = 11; // mode 40
        GlobalGameData.Timer = 30;
        ActivateTimePenalty();
        Assert.Equal(30 - cfg!.WrongMovePenalty.WrongMovePenalty_Seconds, GlobalGameData.Timer);

        ActivateAddTimeBooster();
        Assert.Equal(cfg.AddTimeForRewarded40, GlobalGameData.Timer);

        int hints = BoosterHintCount;
        while (InitReward() != RewardTypes.Hint_2) { }
        GetReward(needDouble: true);
        Assert.Equal(hints + 2 * cfg.ChestRewardsCounts.Hint2, BoosterHintCount);

        BoosterOrderCount = 0;
        DecreaseBoosterOrder();
        Assert.Equal(0, BoosterOrderCount);
    }
}

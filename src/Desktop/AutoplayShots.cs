using tallowcraft;
using tallowcraft.ads;
using tallowcraft.tessel2.gameplay.cardscontroller;
using tallowcraft.ui;
using tallowcraft.ui.screens;
using Tessel.Engine.Core;

namespace Tessel.Desktop;

/// <summary>
/// Takes the README's pictures during a window autoplay: the start screen, a level in play, the time-out
/// popup (the clock is run down on purpose), the test ad, and the finish screen with the chest open.
/// </summary>
public sealed class AutoplayShots
{
    /// <summary>Chest progress the run starts from, so that the first win opens the chest.</summary>
    public const int StartProgress = 480;

    private readonly string mDir;
    private readonly Action<string> mRequestShot;
    private Stage mStage = Stage.Start;
    private int mWait;
    private int mPairs;
    private CardsController? mBoard;

    private enum Stage { Start, Play, RunDown, AddTime, FakeAd, Finish, Done }

    public AutoplayShots(string dir, Action<string> requestShot)
    {
        mDir = dir;
        mRequestShot = requestShot;
        Directory.CreateDirectory(dir);
    }

    /// <summary>True while the script presses buttons itself.</summary>
    public bool HoldsPointer { get; private set; }

    public bool Finished => mStage == Stage.Done;

    /// <summary>Frames still to run after the last picture was asked for.</summary>
    public int PendingFrames { get; set; } = 2;

    public void BeforeFrame(Autoplay autoplay)
    {
        HoldsPointer = false;
        if (autoplay.ClickPending) return;
        if (mBoard == null && CardsController.instance is { } cc)
        {
            mBoard = cc;
            cc.OnSuccessPairFoundEvent += () => mPairs++;
        }
        switch (mStage)
        {
            case Stage.Start:
                if (StartPauseScreen.IsShowing && StartPauseScreen.instance!.ButtonsClickable && Settled(20))
                {
                    Shot("start.png");
                    mStage = Stage.Play;
                }
                else if (StartPauseScreen.IsShowing) HoldsPointer = true;
                break;
            case Stage.Play:
                if (LevelController.instance is { HudShown: true } && mPairs >= 6)
                {
                    autoplay.BotPaused = true;
                    if (Settled(90))
                    {
                        Shot("play.png");
                        mStage = Stage.RunDown;
                    }
                }
                break;
            case Stage.RunDown:
                // Run the clock down (after the picture of play) so the time-out popup comes up.
                if (GlobalGameData.Timer > 2 && !GlobalGameData.Pause) GlobalGameData.Timer = 2;
                var addTime = UIManager.GetAddTimeScreen();
                HoldsPointer = true;
                if (addTime != null && addTime.Owner.ActiveSelf && addTime.ShowSequence == null && Settled(20))
                {
                    Shot("addtime.png");
                    mStage = Stage.AddTime;
                }
                break;
            case Stage.AddTime:
                HoldsPointer = true;
                if (autoplay.TryClick(UIManager.GetAddTimeScreen()!.AdsBtn))
                {
                    HoldsPointer = false;
                    mStage = Stage.FakeAd;
                }
                break;
            case Stage.FakeAd:
                HoldsPointer = true;
                if (SceneObject.FindObjectOfType<FakeAdView>() != null && Settled(20))
                {
                    Shot("fakead.png");
                    autoplay.BotPaused = false;
                    mStage = Stage.Finish;
                    HoldsPointer = false;
                }
                break;
            case Stage.Finish:
                var reward = UIManager.GetFinishScreen()?.rewardAnim;
                if (reward != null && reward.Owner.ActiveSelf)
                {
                    HoldsPointer = true;
                    if (reward.GetRewardBtn.Owner.ActiveInHierarchy && reward.GetRewardBtn.IsInteractable() && Settled(40))
                    {
                        Shot("finish.png");
                        mStage = Stage.Done;
                        HoldsPointer = false;
                    }
                }
                break;
        }
    }

    // Lets a moment stand for some frames before the picture, so the animations have come to rest.
    private bool Settled(int frames)
    {
        if (++mWait < frames) return false;
        mWait = 0;
        return true;
    }

    private void Shot(string name) => mRequestShot(Path.Combine(mDir, name));
}

using System.Globalization;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace tallowcraft.ui.screens;

/// <summary>Shows the player's hint boosters on the chest overlay, following every change of the count.</summary>
public sealed class RewardAnimHintCounterPanel : Component
{
    public Text countText = null!;
    public SceneObject icon = null!;

    public SceneObject IconGO => icon;

    protected override void Awake()
    {
        GlobalGameData.OnBoosterHintCountChangedEvent -= onChanged;
        GlobalGameData.OnBoosterHintCountChangedEvent += onChanged;
        onChanged(GlobalGameData.BoosterHintCount);
    }

    protected override void OnEnable() => onChanged(GlobalGameData.BoosterHintCount);

    protected override void OnDestroy() => GlobalGameData.OnBoosterHintCountChangedEvent -= onChanged;

    private void onChanged(int count) => countText.Value = count.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Shows the player's order boosters on the chest overlay, following every change of the count.</summary>
public sealed class RewardAnimShuffleCounterPanel : Component
{
    public Text countText = null!;
    public SceneObject icon = null!;

    public SceneObject IconGO => icon;

    protected override void Awake()
    {
        GlobalGameData.OnBoosterOrderCountChangedEvent -= onChanged;
        GlobalGameData.OnBoosterOrderCountChangedEvent += onChanged;
        onChanged(GlobalGameData.BoosterOrderCount);
    }

    protected override void OnEnable() => onChanged(GlobalGameData.BoosterOrderCount);

    protected override void OnDestroy() => GlobalGameData.OnBoosterOrderCountChangedEvent -= onChanged;

    private void onChanged(int count) => countText.Value = count.ToString(CultureInfo.InvariantCulture);
}

using Tessel.Engine.UI;
using static tallowcraft.analytics.gameevents.GameEventsAnalyticsManager;

namespace tallowcraft.ui.popups;

/// <summary>How to play, with the credits of the pictures, icons and fonts, and OK.</summary>
public sealed class HelpScreen : BaseScreen
{
    public Button okBtn = null!;
    /// <summary>The third-party credits shown under the help text.</summary>
    public Text? creditsText;

    private bool mListening;

    protected override void Awake()
    {
        base.Awake();
        Listen();
    }

    private void Listen()
    {
        if (mListening) return;
        mListening = true;
        okBtn.OnClick.AddListener(() =>
        {
            hideScreen(null);
            SendEvent__popup_show(PopupShowTypes.faq, PopupShowStatus.close);
        });
    }

    protected override void setScreenType() => CurrentScreenType = ScreenTypes.Other;

    public void Show()
    {
        Listen();
        SendEvent__popup_show(PopupShowTypes.faq, PopupShowStatus.show);
        showScreen(null);
    }
}

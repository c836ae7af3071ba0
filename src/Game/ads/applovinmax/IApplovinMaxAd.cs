namespace tallowcraft.ads.applovinmax;

/// <summary>One kind of ad over the mediation layer.</summary>
public interface IApplovinMaxAd
{
    bool CanShow();
    /// <summary>Shows the ad for a placement name; <paramref name="complete"/>, when given, is called once with the result.</summary>
    void Show(string placement, Action<AdShowResTypes>? complete);
    void Hide();
    void Init();
}

using tallowcraft;
using tallowcraft.ads;
using tallowcraft.ads.applovinmax;
using tallowcraft.ads.mediation;
using Tessel.Engine.Core;

namespace Tessel.Game.Tests.Ads;

public sealed class AdsWiringTests : IDisposable
{
    private readonly GameTestHost mGame = new();

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(AdsManager.ProviderEnvironmentVariable, null);
        mGame.Dispose();
    }

    private void LoadMainScene()
    {
        MediationSettings.Current = new MediationSettings { InitDelaySeconds = 0.1f, LoadLatencySeconds = 0.1f, FillRate = 1f };
        SceneManager.Register(MainSceneBuilder.SceneName, MainSceneBuilder.Build);
        SceneManager.LoadScene(MainSceneBuilder.SceneName);
        mGame.Host.Step(2);
    }

    [Fact]
    public void TheMainSceneWiresTheMediationProviderAndTheRewardedWatcher()
    {
        LoadMainScene();
        var manager = AdsManager.instance!;
        Assert.IsType<ApplovinMaxAdsProvider>(manager.CurrentAdsProvider);
        Assert.Equal("AdsProvider_ApplovinMax", ((Component)manager.CurrentAdsProvider!).Owner.Name);
        Assert.Same(manager.Transform, ((Component)manager.CurrentAdsProvider).Transform.Parent);
        Assert.NotNull(SceneObject.Find(FakeAdsProvider.ContainerName));
        var rootDI = SceneObject.FindObjectOfType<RootDI>()!;
        Assert.IsType<RewardAdsWatchManager>(rootDI.RewardAdsWatcher);

        // A second manager (a scene built again) gives way to the first.
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        Assert.Same(manager, AdsManager.instance);
        Assert.Single(SceneObject.FindObjectsOfType<AdsManager>());
    }

    [Fact]
    public void TheTestProviderCanBeChosenForManualPlay()
    {
        Environment.SetEnvironmentVariable(AdsManager.ProviderEnvironmentVariable, "fake");
        LoadMainScene();
        Assert.IsType<FakeAdsProvider>(AdsManager.instance!.CurrentAdsProvider);
    }

    [Theory]
    [InlineData(AdsProviderTypes.Appodeal)]
    [InlineData(AdsProviderTypes.Huawei)]
    public void TypesWithoutAProviderLeaveAnEmptyObject(AdsProviderTypes type)
    {
        var parent = new SceneObject("Parent");
        Assert.Null(new AdsProviderFactory().CreateAdsProvider(type, parent.Transform));
        var child = Assert.Single(parent.Transform.Children);
        Assert.Equal("AdsProvider_" + type, child.Owner.Name);
        Assert.Empty(child.Owner.Components);
    }
}

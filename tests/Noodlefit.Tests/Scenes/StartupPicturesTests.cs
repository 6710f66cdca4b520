using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.Tests.Hub;
using Noodlefit.UI;

// Not "Noodlefit.Tests.Scenes": that namespace would hide the engine's Scenes class from the other tests.
namespace Noodlefit.Tests.SceneBuilders;

public sealed class StartupPicturesTests
{
    // The window prefetches this list; a picture the start needs and the list lacks is drawn on the main
    // thread instead, and one the start no longer needs costs a worker's time for nothing.
    [Fact]
    public void ThePrefetchListIsWhatTheStartLoadsUntilTheFirstScreenShows()
    {
        var loaded = new List<string>();
        foreach (var layout in new[] { LayoutOverride.Tablet, LayoutOverride.Phone })
        {
            using var scene = new HubScene();
            TextureAssets.Register();
            TextureAssets.Requested = path =>
            {
                if (!loaded.Contains(path))
                {
                    loaded.Add(path);
                }
            };
            try
            {
                DisplayMetrics.Layout = layout;
                DisplayMetricsAndroid.Refresh();
                GameStart.Begin();
                Assert.True(scene.Host.RunUntil(() =>
                    (GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false)
                    && HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>() is { } hub
                    && hub.GetState() == WS_STATE.WS_PROFILE_SELECT
                    && hub.m_ProfileManager?.m_ProfileDisplayScript?.m_eState == Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE.PS_SELECTION, 600));
                // A fresh install's first screen: the profile choice, drawn in the open window.
                scene.Host.RunFrames(30);
            }
            finally
            {
                TextureAssets.Requested = null;
                DisplayMetrics.Layout = LayoutOverride.None;
            }
        }

        var listed = SceneArt.StartupPictures.Select(SceneArt.PicturePath).ToList();
        // The host's clothes are drawn at random, so the list holds all of them and a start loads some.
        var wardrobe = SceneArt.HostWardrobe.Select(SceneArt.PicturePath).ToList();
        var needed = listed.Except(wardrobe).ToList();
        Assert.True(!loaded.Except(listed).Any() && !needed.Except(loaded).Any(),
            $"loaded but not listed: {string.Join(", ", loaded.Except(listed))}; listed but not loaded: {string.Join(", ", needed.Except(loaded))}");
        Assert.All(new[] { "pullover", "pants", "shoes" }, garment => Assert.Contains(loaded, p => wardrobe.Contains(p) && p.Contains(garment)));
        // The loading picture shows in the first frame, so it is made first.
        Assert.Equal(loaded[..2], listed[..2]);
    }
}

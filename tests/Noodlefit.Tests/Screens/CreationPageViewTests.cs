/*
 * Walks the profile screen from the selection through the name, gender and icon pages and back by
 * cancel, asking at each stop what the screen's camera can see outside the page in question.
 * ShownBesides reads the live world, so each query follows a Settle that lets the last press take
 * effect. The run is made for both values of landscape, since the camera's width depends on its
 * target texture.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Screens;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;

namespace Noodlefit.Tests.Screens;

/// <summary>What the profile screen's camera sees on each creation page: that page and nothing of the pages before it.</summary>
public sealed class CreationPageViewTests
{
    /// <summary>Drawn things of the screen inside its camera's view that do not belong to <paramref name="page"/>.</summary>
    private static List<string> ShownBesides(ProfileDisplayScript screen, Transform page)
    {
        // OrthographicSize is half the view's height, so the half width follows from the target's
        // shape: a size of 3 on a 400 by 300 target gives 4.
        var camera = screen.m_ScreenCam!;
        var centre = camera.Transform.Position;
        var halfHeight = camera.OrthographicSize;
        var texture = camera.TargetTexture!;
        var halfWidth = halfHeight * texture.Width / texture.Height;
        // An object counts by its position, not its extent, and a renderer without a material
        // counts as opaque.
        return [.. World.Current.Objects
            .Where(o => o.ActiveInHierarchy && o.Transform.IsChildOf(screen.m_Root) && !o.Transform.IsChildOf(page)
                && (camera.CullingMask & (1 << o.Layer)) != 0)
            // A renderer faded out completely shows nothing either.
            .Where(o => o.GetComponent<Renderer>() is { Enabled: true } r && (r.Material?.Color.A ?? 1f) > 0.01f)
            .Where(o => MathF.Abs(o.Transform.Position.X - centre.X) < halfWidth && MathF.Abs(o.Transform.Position.Y - centre.Y) < halfHeight)
            .Select(o => o.Name)];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachCreationPageShowsAloneAndTheSelectionComesBackAfterCancel(bool landscape)
    {
        using var s = new ProfileScreenScene(landscape);
        s.Settle();
        // The name page is not open yet. Finding the title here proves that the helper sees
        // things, so the empty results below mean something.
        Assert.Contains("SelectionTitle", ShownBesides(s.Screen, s.Screen.m_CreationNamePlane!));

        s.OpenNamePage();
        s.Settle();
        Assert.Empty(ShownBesides(s.Screen, s.Screen.m_CreationNamePlane!));
        s.Scene.Host.Type("Bob");
        s.Press("create", "create");
        s.Settle();
        Assert.Equal(PS.PS_CREATION_GENDER, s.Screen.m_eState);
        Assert.Empty(ShownBesides(s.Screen, s.Screen.m_CreationGenderPlane!));
        s.Press("gender", ProfileDisplayScript.FEMALE);
        s.Settle();
        Assert.Equal(PS.PS_CREATION_PLAYERICON, s.Screen.m_eState);
        Assert.Empty(ShownBesides(s.Screen, s.Screen.m_CreationPlayerIconPlane!));

        // Cancel on the third page leads straight to the selection, not back through the gender
        // page.
        s.Press(ProfileDisplayScript.PROFILESELECTIONBUTTON, "cancel");
        s.Settle();
        Assert.Equal(PS.PS_SELECTION, s.Screen.m_eState);
        Assert.Contains("SelectionTitle", ShownBesides(s.Screen, s.Screen.m_CreationNamePlane!));
    }
}

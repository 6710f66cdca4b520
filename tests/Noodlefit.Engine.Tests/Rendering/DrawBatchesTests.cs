/*
 * Checks how DrawBatches.Plan cuts a sorted DrawList into runs that can be drawn together. A case
 * describes its scene as a row of Things; Build turns them into real objects in front of one
 * camera and lets DrawListBuilder produce the list that Plan then reads. One test compares the
 * runs with short texts such as "mesh opaque 2" (kind, transparency, item count), the other checks
 * that the runs tile the list without changing it. Textures are static and shared, because a
 * different texture object is enough to split a run.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests.Rendering;

public class DrawBatchesTests : RenderingFixture
{
    private static readonly Texture2D Wood = new(2, 2, "wood");
    private static readonly Texture2D Stone = new(2, 2, "stone");
    private static readonly Texture2D Stencil = new(2, 2, "stencil");

    /// <summary>
    /// Sets just the properties that were passed in, so whatever is left out keeps the value the
    /// shader or Material gives it, and two materials differ exactly where their arguments do.
    /// </summary>
    private static Material Make(Shader shader, Texture? texture = null, Vector2? offset = null, Color? color = null, Texture? mask = null)
    {
        var material = new Material(shader) { MainTexture = texture };
        if (offset is { } o)
        {
            material.MainTextureOffset = o;
        }
        if (color is { } c)
        {
            material.Color = c;
        }
        if (mask is not null)
        {
            material.SetTexture(Material.MaskProperty, mask);
        }
        return material;
    }

    /// <summary>One thing to draw: a quad or a text with its material, placed far to near so creation order is drawing order.</summary>
    public sealed record Thing(bool Text, Func<Material> Material);

    private static Thing Quad(Func<Material> material) => new(false, material);

    private static Thing Words(Func<Material> material) => new(true, material);

    private static DrawList Build(IReadOnlyList<Thing> things)
    {
        // The builder returns one list per enabled camera, so this single camera is what makes the
        // Assert.Single at the end hold.
        new GameObject("cam").AddComponent<Camera>();
        // Keyed by the delegate itself: Things that name the same static field share one Material,
        // as objects in a scene would, while separate fields give separate materials even when
        // their settings agree.
        var materials = new Dictionary<Func<Material>, Material>();
        for (var i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            var material = materials.TryGetValue(thing.Material, out var shared) ? shared : materials[thing.Material] = thing.Material();
            GameObject gameObject;
            if (thing.Text)
            {
                gameObject = new GameObject($"{i}");
                var text = gameObject.AddComponent<TextMesh>();
                text.Text = "ab";
                text.FontSize = 10;
                text.SharedMaterial = material;
            }
            else
            {
                gameObject = Primitives.Create(PrimitiveType.Quad, $"{i}");
                gameObject.GetComponent<MeshRenderer>()!.SharedMaterial = material;
            }
            // Item 0 sits at z 50 and each later one a unit nearer. Transparent items are sorted
            // back to front, so they keep the order in which the case lists them; opaque items are
            // grouped by material instead.
            gameObject.Transform.Position = new Vector3(0f, 0f, 50f - i);
        }
        return Assert.Single(new DrawListBuilder().Build());
    }

    /// <summary>
    /// Factories rather than finished materials: the case table is static, and the material is made
    /// inside the running test, when Build calls the delegate.
    /// </summary>
    private static readonly Func<Material> OpaqueWood = () => Make(Shader.Texture, Wood);
    private static readonly Func<Material> OpaqueWoodRed = () => Make(Shader.Texture, Wood, color: Color.Red);
    private static readonly Func<Material> OpaqueWoodShifted = () => Make(Shader.Texture, Wood, offset: new Vector2(0.5f, 0f));
    private static readonly Func<Material> OpaqueStone = () => Make(Shader.Texture, Stone);
    private static readonly Func<Material> Glass = () => Make(Shader.Transparent, Wood);
    private static readonly Func<Material> GlassStone = () => Make(Shader.Transparent, Stone);
    private static readonly Func<Material> FontBlue = () => Make(Shader.Transparent, Wood, color: Color.Blue);
    private static readonly Func<Material> FontOther = () => Make(Shader.Transparent, Stone);
    private static readonly Func<Material> FontMasked = () => Make(Shader.Masked, mask: Stencil);
    private static readonly Func<Material> FontOpaque = () => Make(Shader.Texture);

    /// <summary>
    /// Each row holds the rule being tested (shown on failure), the things from far to near, and
    /// the expected runs in drawing order. In the mask row, for example, the two masked texts share
    /// one material and form a run of 2, while the last blue text stays apart from the first
    /// because other items are drawn between them.
    /// </summary>
    public static TheoryData<string, Thing[], string[]> Cases => new()
    {
        {
            "colour is per item, so materials differing only in colour share a run",
            [Quad(OpaqueWood), Quad(OpaqueWoodRed)], ["mesh opaque 2"]
        },
        {
            "a texture or its offset starts a new run",
            [Quad(OpaqueWood), Quad(OpaqueWood), Quad(OpaqueWoodShifted), Quad(OpaqueStone)],
            ["mesh opaque 2", "mesh opaque 1", "mesh opaque 1"]
        },
        {
            "texts share the atlas whatever their material's own texture and colour",
            [Words(() => TextMesh.DefaultMaterial), Words(FontBlue), Words(FontOther)],
            ["text transparent 3"]
        },
        {
            "a mask, a mesh between them or opacity keep texts apart",
            [Words(FontOpaque), Words(FontBlue), Words(FontMasked), Words(FontMasked), Quad(Glass), Words(FontBlue)],
            ["text opaque 1", "text transparent 1", "text transparent 2", "mesh transparent 1", "text transparent 1"]
        },
        {
            "transparent meshes merge only as neighbours",
            [Quad(Glass), Quad(GlassStone), Quad(Glass), Quad(Glass)],
            ["mesh transparent 1", "mesh transparent 1", "mesh transparent 2"]
        },
        {
            "opaque and transparent never share a run",
            [Quad(OpaqueWood), Quad(Glass)], ["mesh opaque 1", "mesh transparent 1"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RunsSplitWhereTheDrawStateChanges(string why, Thing[] things, string[] expected)
    {
        var list = Build(things);
        var runs = new List<DrawRun>();

        DrawBatches.Plan(list, runs);

        // The message prints the rule and the runs actually planned, since a bare false would not
        // tell which row failed or how.
        Assert.True(expected.SequenceEqual(runs.Select(r => $"{(r.IsText ? "text" : "mesh")} {(r.Transparent ? "transparent" : "opaque")} {r.Count}")),
            $"{why}: {string.Join(", ", runs)}");
    }

    /// <summary>
    /// Mixes opaque and transparent, text and mesh, so that the sorted list has 3 opaque items
    /// followed by 4 transparent ones, and then checks properties of the runs instead of exact
    /// counts.
    /// </summary>
    [Fact]
    public void RunsCoverTheListInItsOwnOrder()
    {
        var list = Build([Words(FontBlue), Quad(OpaqueStone), Quad(Glass), Words(FontMasked), Quad(OpaqueWood), Quad(GlassStone), Quad(OpaqueStone)]);
        var before = list.Items.Select(i => i.Renderer).ToArray();
        // The list starts with a leftover run. Plan has to clear it, or the first Start checked
        // below would be 9 instead of 0.
        var runs = new List<DrawRun> { new(9, 9, true, true, default) };

        DrawBatches.Plan(list, runs);

        Assert.Equal(before, list.Items.Select(i => i.Renderer));
        var next = 0;
        foreach (var run in runs)
        {
            // Each run must begin where the one before ended. Together with the positive counts
            // and the final total, this rules out gaps, overlaps and empty runs.
            Assert.Equal(next, run.Start);
            Assert.True(run.Count > 0);
            // Opaque items fill the indices below OpaqueCount, so a run's transparency must agree
            // with the side of that border it starts on.
            Assert.Equal(run.Transparent, run.Start >= list.OpaqueCount);
            Assert.All(list.Items.Skip(run.Start).Take(run.Count), item => Assert.Equal(run.IsText, item.Text is not null));
            next += run.Count;
        }
        Assert.Equal(list.Items.Count, next);
    }
}

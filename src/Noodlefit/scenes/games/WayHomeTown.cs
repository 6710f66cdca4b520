using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The small town of the way home, built from meshes: square blocks of houses between streets, 14 units
/// apart, every block alike and the same on its four sides. So the view from the middle of a street towards
/// a crossing is the same after walking on one block, or after turning at the crossing and walking half a
/// block: the camera's walking clips all end where they begin, and the walk can go on for ever. The camera
/// starts 7 units south of the crossing at the origin, looking north; haze in front of it hides the town's
/// far edge.
/// </summary>
public static class WayHomeTown
{
    public const float Pitch = 14f;
    public const float Street = 4f;
    public const float EyeHeight = 1.8f;

    /// <summary>The camera looks this many degrees down.</summary>
    public const float LookDown = 6f;

    /// <summary>The vertical field of view of a wide picture; a narrower one opens it up to see as far to the sides.</summary>
    public const float FieldOfView = 55f;

    /// <summary>Half the field of view across, at the least: a landmark on a corner stays in view as the camera nears it.</summary>
    private const float HalfAcross = 36f;

    public static float FieldOfViewFor(float aspect) =>
        MathF.Max(FieldOfView, 2f * MathF.Atan(MathF.Tan(HalfAcross * MathF.PI / 180f) / aspect) * 180f / MathF.PI);

    /// <summary>Blocks from the middle to the edge: the town reaches 56 units out, past the haze.</summary>
    private const int Rings = 4;

    private const float Half = Pitch / 2f;
    private const float BlockHalf = (Pitch - Street) / 2f;

    public static readonly Color Sky = Color.FromHex("#A9D8F0");
    public static readonly Color Meadow = Color.FromHex("#9CCB86");

    /// <summary>Where a landmark stands: the crossing's far corners on the left and right, and the house across it.</summary>
    public static readonly Vector3 LeftSite = new(-3.1f, 0.16f, 3.4f);
    public static readonly Vector3 RightSite = new(3.1f, 0.16f, 3.4f);
    public static readonly Vector3 HouseSite = new(0f, 0.02f, 5.4f);

    /// <summary>The corners face the way the camera comes from.</summary>
    public const float SiteTurn = 17f;

    public const float LandmarkSize = 3.0f;
    public const float HouseScale = 1.9f;

    /// <summary>The picture of the town's parts: colour swatches, windows and doors, in cells of 32 of its 256 pixels.</summary>
    public const string Atlas = Folder + "town_atlas";
    public const string StreetCell = Folder + "street_cell";
    public const string Haze = Folder + "haze";

    private const string Folder = "games/" + Mem_Way_Home.GAME_IDENT + "/";

    // Swatch cells: column, row.
    private static readonly (int, int) Sidewalk = (0, 0);
    private static readonly (int, int) PlazaStone = (1, 0);
    private static readonly (int, int) Lawn = (2, 0);
    private static readonly (int, int) WallYellow = (3, 0);
    private static readonly (int, int) WallCoral = (4, 0);
    private static readonly (int, int) RoofTerracotta = (5, 0);
    private static readonly (int, int) RoofSlate = (6, 0);
    private static readonly (int, int) Trunk = (7, 0);
    private static readonly (int, int) Crown = (0, 1);
    private static readonly (int, int) PlazaRing = (4, 1);
    private static readonly (int, int) Chimney = (6, 1);

    // Pictures: column, row, width and height in cells.
    private static readonly Rect Window = CellRect(0, 2, 2, 2);
    private static readonly Rect FlowerWindow = CellRect(2, 2, 2, 2);
    private static readonly Rect DoorGreen = CellRect(4, 2, 1, 2);
    private static readonly Rect DoorBlue = CellRect(5, 2, 1, 2);
    private static readonly Rect SmallWindow = CellRect(6, 2, 2, 2);

    /// <summary>The cells of the atlas as texture coordinates, kept a little inside so that neighbours do not bleed in.</summary>
    private static Rect CellRect(int column, int row, int width, int height)
    {
        const float cell = 32f / 256f;
        const float inset = 1.5f / 256f;
        return new Rect(column * cell + inset, 1f - (row + height) * cell + inset, width * cell - 2f * inset, height * cell - 2f * inset);
    }

    private static Rect Swatch((int Column, int Row) c) => CellRect(c.Column, c.Row, 1, 1);

    /// <summary>The parts of the town the game is wired to.</summary>
    public sealed record Parts(GameObject Root, Camera Camera, Transform Landmarks, Transform Left, Transform Right, Transform House);

    public static Parts Build(Vector3 origin, RenderTexture target, SceneArt art)
    {
        var root = new GameObject("WayHomeTown");
        root.Transform.Position = origin;
        var atlas = art.Opaque(Atlas);
        var blockMesh = Block();
        for (var i = -Rings; i < Rings; i++)
        {
            for (var j = -Rings; j < Rings; j++)
            {
                var block = Part(root.Transform, $"Block_{i}_{j}", new Vector3(Half + Pitch * i, 0f, Half + Pitch * j));
                Show(block, blockMesh, atlas);
            }
        }
        Show(Part(root.Transform, "Streets", Vector3.Zero), SceneArt.Shaded(Streets(), Quaternion.Identity, 0.92f), art.Opaque(StreetCell));
        var meadow = Part(root.Transform, "Meadow", new Vector3(0f, -0.02f, 0f));
        meadow.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        Show(meadow, Primitives.SharedMesh(PrimitiveType.Plane), art.Flat(Meadow));

        var cameraObject = Part(root.Transform, "FollowCam", new Vector3(0f, EyeHeight, -Half));
        cameraObject.Transform.LocalRotation = Quaternion.Euler(LookDown, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        var aspect = (float)target.Width / Math.Max(1, target.Height);
        camera.FieldOfView = FieldOfViewFor(aspect);
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 90f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Sky;
        camera.CullingMask = 1 << SceneLayers.GameWorld;
        camera.TargetTexture = target;
        camera.Depth = GameSceneKit.CameraDepth - 0.1f;
        camera.Enabled = false;
        var animation = cameraObject.AddComponent<Engine.Rendering.Animation>();
        foreach (var clip in WalkClips())
        {
            animation.AddClip(clip);
        }
        HazeCards(cameraObject.Transform, art, aspect, camera.FieldOfView);

        var landmarks = Part(root.Transform, "Landmarks", Vector3.Zero).Transform;
        var left = Part(landmarks, "LeftSite", LeftSite).Transform;
        left.LocalRotation = Quaternion.Euler(0f, -SiteTurn, 0f);
        var right = Part(landmarks, "RightSite", RightSite).Transform;
        right.LocalRotation = Quaternion.Euler(0f, SiteTurn, 0f);
        var house = Part(landmarks, "HouseSite", HouseSite).Transform;
        house.LocalScale = Vector3.One * HouseScale;
        SetLayer(root.Transform);
        return new Parts(root, camera, landmarks, left, right, house);
    }

    /// <summary>Puts the town and everything added to it later on the game world's layer.</summary>
    public static void SetLayer(Transform t)
    {
        t.GameObject.Layer = SceneLayers.GameWorld;
        foreach (var child in t)
        {
            SetLayer(child);
        }
    }

    private static GameObject Part(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        return go;
    }

    private static void Show(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    // ---- the walk ----

    /// <summary>
    /// "straight" walks one block north; "left" and "right" walk to the crossing, turn round its corner and
    /// walk half a block west or east; "home" slows to a stop before the crossing, in front of the house.
    /// Each takes 2.8 s at speed 1 and ends as it began, seen from the town.
    /// </summary>
    public static IEnumerable<AnimationClip> WalkClips()
    {
        const float walk = 5f;
        var straight = new AnimationClip(Mem_Way_Home.FOREWARD);
        Key(straight, 0f, 0f, -Half, 0f);
        Key(straight, Pitch / walk, 0f, Half, 0f);
        yield return straight;
        foreach (var (name, side) in new[] { (Mem_Way_Home.LEFT, -1f), (Mem_Way_Home.RIGHT, 1f) })
        {
            const float radius = 2.5f;
            const float approach = 0.9f;
            const float turn = 1.0f;
            var clip = new AnimationClip(name);
            Key(clip, 0f, 0f, -Half, 0f);
            for (var k = 0; k <= 4; k++)
            {
                var phi = k * MathF.PI / 8f;
                Key(clip, approach + turn * k / 4f, side * (radius - radius * MathF.Cos(phi)), -radius + radius * MathF.Sin(phi), side * phi * 180f / MathF.PI);
            }
            Key(clip, approach * 2f + turn, side * Half, 0f, side * 90f);
            yield return clip;
        }
        var home = new AnimationClip(Mem_Way_Home.HOME);
        Key(home, 0f, 0f, -Half, 0f);
        Key(home, 0.8f, 0f, -3f, 0f);
        Key(home, 1.6f, 0f, -1.4f, 0f, LookDown * 0.5f);
        Key(home, 2.4f, 0f, -0.9f, 0f, 0f);
        yield return home;
    }

    private static void Key(AnimationClip clip, float time, float x, float z, float yaw, float lookDown = LookDown)
    {
        clip.AddPositionKey("", time, new Vector3(x, EyeHeight, z));
        clip.AddRotationKey("", time, Quaternion.Euler(lookDown, yaw, 0f));
    }

    /// <summary>Three veils of haze in front of the camera: what lies beyond them pales towards the sky, the town's edge beyond the last.</summary>
    private static void HazeCards(Transform camera, SceneArt art, float aspect, float fieldOfView)
    {
        var tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        foreach (var (distance, alpha) in new[] { (22f, 0.3f), (32f, 0.45f), (44f, 0.9f) })
        {
            var height = 2.3f * distance * tan;
            var card = Part(camera, "Haze" + distance, new Vector3(0f, 0f, distance));
            card.Transform.LocalScale = new Vector3(height * aspect * 1.1f, height, 1f);
            var material = art.Own(Haze);
            material.Color = new Color(1f, 1f, 1f, alpha);
            Show(card, Primitives.SharedMesh(PrimitiveType.Quad), material);
        }
    }

    // ---- the streets ----

    /// <summary>One square of street picture per crossing, out to the town's edge.</summary>
    private static Mesh Streets()
    {
        var b = new MeshBuilder();
        for (var i = -Rings; i <= Rings; i++)
        {
            for (var j = -Rings; j <= Rings; j++)
            {
                var c = new Vector3(Pitch * i, 0f, Pitch * j);
                b.Face(c, Vector3.Up, Vector3.Forward, Half, Half, new Rect(0f, 0f, 1f, 1f));
            }
        }
        return b.Build("Streets");
    }

    // ---- a block ----

    /// <summary>
    /// One block around its centre: the raised pavement, the lawn, a paved corner at each corner, two houses
    /// on each side (the same on all four) and a tree in the middle, lit as the room is.
    /// </summary>
    private static Mesh Block()
    {
        var b = new MeshBuilder();
        const float slab = 0.15f;
        b.Box(new Vector3(0f, slab / 2f, 0f), new Vector3(BlockHalf * 2f, slab, BlockHalf * 2f), Swatch(Sidewalk));
        b.Face(new Vector3(0f, slab + 0.02f, 0f), Vector3.Up, Vector3.Forward, BlockHalf - 1.3f, BlockHalf - 1.3f, Swatch(Lawn));
        for (var side = 0; side < 4; side++)
        {
            var turn = Quaternion.Euler(0f, 90f * side, 0f);
            b.Turn = turn;
            var corner = new Vector3(BlockHalf - 1.45f, slab + 0.004f, -(BlockHalf - 1.45f));
            b.Disc(corner, 1.42f, Swatch(PlazaRing));
            b.Disc(corner + new Vector3(0f, 0.004f, 0f), 1.22f, Swatch(PlazaStone));
            House(b, -2.55f, -0.05f, 2.8f, 1.1f, WallYellow, RoofTerracotta, (DoorGreen, -1.05f), [(Window, -2.2f, 1.05f)]);
            House(b, 0.05f, 2.55f, 3.7f, 1.2f, WallCoral, RoofSlate, (DoorBlue, 1.45f),
                [(SmallWindow, 0.55f, 1.0f), (FlowerWindow, 0.55f, 2.35f), (FlowerWindow, 1.6f, 2.35f)]);
        }
        b.Turn = Quaternion.Identity;
        b.Box(new Vector3(0f, 1.4f, 0f), new Vector3(0.45f, 2.6f, 0.45f), Swatch(Trunk));
        b.Ball(new Vector3(0f, 3.9f, 0f), 2.1f, Swatch(Crown));
        return SceneArt.Shaded(b.Build("Block"), Quaternion.Identity, 0.7f);
    }

    /// <summary>
    /// A house of the block's south side between x0 and x1, its front 1.3 behind the kerb: walls, a gable
    /// roof along the street, a door and windows on the front (each given by its left edge and its sill).
    /// </summary>
    private static void House(MeshBuilder b, float x0, float x1, float wall, float roof, (int, int) walls, (int, int) roofColour,
        (Rect Picture, float X) door, (Rect Picture, float X, float Y)[] windows)
    {
        const float front = -(BlockHalf - 1.3f);
        const float depth = 2.4f;
        const float baseY = 0.15f;
        var back = front + depth;
        var cx = (x0 + x1) / 2f;
        var cz = (front + back) / 2f;
        var w = x1 - x0;
        b.Box(new Vector3(cx, baseY + wall / 2f, cz), new Vector3(w, wall, depth), Swatch(walls), top: false);
        b.Roof(x0 - 0.15f, x1 + 0.15f, front - 0.2f, back + 0.2f, baseY + wall, roof, Swatch(roofColour), Swatch(walls));
        b.Box(new Vector3(x1 - 0.55f, baseY + wall + roof * 0.7f, cz + 0.45f), new Vector3(0.35f, roof * 0.9f, 0.35f), Swatch(Chimney));
        var face = front - 0.015f;
        b.Face(new Vector3(door.X + 0.35f, baseY + 0.8f, face), Vector3.Back, Vector3.Up, 0.35f, 0.8f, door.Picture);
        foreach (var (picture, x, y) in windows)
        {
            var size = picture == SmallWindow ? 0.36f : 0.42f;
            b.Face(new Vector3(x + size, baseY + y + size, face), Vector3.Back, Vector3.Up, size, size, picture);
        }
    }

    /// <summary>Faces with texture coordinates and normals, turned by <see cref="Turn"/> about the origin as they are added.</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> m_vertices = [];
        private readonly List<Vector2> m_uv = [];
        private readonly List<Vector3> m_normals = [];
        private readonly List<int> m_triangles = [];

        public Quaternion Turn = Quaternion.Identity;

        /// <summary>
        /// A quad around <paramref name="c"/> facing <paramref name="normal"/>, <paramref name="up"/> its upward
        /// side; the picture's rectangle is stretched over it as seen from its front.
        /// </summary>
        public void Face(Vector3 c, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Rect uv)
        {
            var right = Vector3.Cross(normal, up);
            var (u, v) = (right * halfWidth, up * halfHeight);
            Quad(c - u - v, c - u + v, c + u + v, c + u - v, uv);
        }

        /// <summary>A quad from its corners as seen from the front: bottom left, top left, top right, bottom right.</summary>
        public void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Rect uv)
        {
            var start = m_vertices.Count;
            Add(bl, new Vector2(uv.X, uv.Y));
            Add(tl, new Vector2(uv.X, uv.Y + uv.Height));
            Add(tr, new Vector2(uv.X + uv.Width, uv.Y + uv.Height));
            Add(br, new Vector2(uv.X + uv.Width, uv.Y));
            var normal = Turn * Engine.Rendering.Mesh.FaceNormal(bl, tl, tr);
            for (var k = 0; k < 4; k++)
                m_normals.Add(normal);
            m_triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        public void Triangle(Vector3 bl, Vector3 apex, Vector3 br, Rect uv)
        {
            var start = m_vertices.Count;
            Add(bl, new Vector2(uv.X, uv.Y));
            Add(apex, new Vector2(uv.X + uv.Width / 2f, uv.Y + uv.Height));
            Add(br, new Vector2(uv.X + uv.Width, uv.Y));
            var normal = Turn * Engine.Rendering.Mesh.FaceNormal(bl, apex, br);
            for (var k = 0; k < 3; k++)
                m_normals.Add(normal);
            m_triangles.AddRange([start, start + 1, start + 2]);
        }

        private void Add(Vector3 p, Vector2 uv)
        {
            m_vertices.Add(Turn * p);
            m_uv.Add(uv);
        }

        /// <summary>A box's sides and top (the bottom is never seen).</summary>
        public void Box(Vector3 c, Vector3 size, Rect uv, bool top = true)
        {
            var h = size / 2f;
            Face(c + new Vector3(0f, 0f, -h.Z), Vector3.Back, Vector3.Up, h.X, h.Y, uv);
            Face(c + new Vector3(0f, 0f, h.Z), Vector3.Forward, Vector3.Up, h.X, h.Y, uv);
            Face(c + new Vector3(h.X, 0f, 0f), Vector3.Right, Vector3.Up, h.Z, h.Y, uv);
            Face(c + new Vector3(-h.X, 0f, 0f), Vector3.Left, Vector3.Up, h.Z, h.Y, uv);
            if (top)
                Face(c + new Vector3(0f, h.Y, 0f), Vector3.Up, Vector3.Forward, h.X, h.Z, uv);
        }

        /// <summary>A gable roof over x0..x1 and front..back, its ridge along x: two slopes and the two gable ends in the walls' colour.</summary>
        public void Roof(float x0, float x1, float front, float back, float eave, float height, Rect slopes, Rect gables)
        {
            var mid = (front + back) / 2f;
            var top = eave + height;
            Quad(new Vector3(x0, eave, front), new Vector3(x0, top, mid), new Vector3(x1, top, mid), new Vector3(x1, eave, front), slopes);
            Quad(new Vector3(x1, eave, back), new Vector3(x1, top, mid), new Vector3(x0, top, mid), new Vector3(x0, eave, back), slopes);
            Triangle(new Vector3(x0 + 0.15f, eave, back - 0.2f), new Vector3(x0 + 0.15f, top - 0.06f, mid), new Vector3(x0 + 0.15f, eave, front + 0.2f), gables);
            Triangle(new Vector3(x1 - 0.15f, eave, front + 0.2f), new Vector3(x1 - 0.15f, top - 0.06f, mid), new Vector3(x1 - 0.15f, eave, back - 0.2f), gables);
        }

        /// <summary>A flat disc facing up.</summary>
        public void Disc(Vector3 c, float radius, Rect uv)
        {
            const int segments = 20;
            var centre = new Vector2(uv.X + uv.Width / 2f, uv.Y + uv.Height / 2f);
            for (var k = 0; k < segments; k++)
            {
                // Clockwise seen from above, so the disc faces up.
                var a0 = -2f * MathF.PI * k / segments;
                var a1 = -2f * MathF.PI * (k + 1) / segments;
                var start = m_vertices.Count;
                Add(c, centre);
                Add(c + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius, centre);
                Add(c + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius, centre);
                for (var n = 0; n < 3; n++)
                    m_normals.Add(Vector3.Up);
                m_triangles.AddRange([start, start + 1, start + 2]);
            }
        }

        /// <summary>A round crown of rings and wedges, its vertices shared so that it shades smoothly.</summary>
        public void Ball(Vector3 c, float radius, Rect uv)
        {
            const int rings = 6;
            const int segments = 12;
            var centre = new Vector2(uv.X + uv.Width / 2f, uv.Y + uv.Height / 2f);
            var start = m_vertices.Count;
            for (var r = 0; r <= rings; r++)
            {
                var theta = MathF.PI * r / rings;
                for (var s = 0; s <= segments; s++)
                {
                    var phi = 2f * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    Add(c + new Vector3(n.X, n.Y * 0.85f, n.Z) * radius, centre);
                    m_normals.Add(Turn * n);
                }
            }
            for (var r = 0; r < rings; r++)
            {
                for (var s = 0; s < segments; s++)
                {
                    var a = start + r * (segments + 1) + s;
                    var below = a + segments + 1;
                    m_triangles.AddRange([a, a + 1, below + 1, a, below + 1, below]);
                }
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh { Name = name };
            mesh.Vertices = [.. m_vertices];
            mesh.Uv = [.. m_uv];
            mesh.Normals = [.. m_normals];
            mesh.Triangles = [.. m_triangles];
            return mesh;
        }
    }
}

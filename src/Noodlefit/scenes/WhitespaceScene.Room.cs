using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Names = Noodlefit.Ports.HubNames.Hub;
using Tex = Noodlefit.Ports.HubNames.Textures;

namespace Noodlefit.SceneBuilders;

public static partial class WhitespaceScene
{
    // The study: a wall 840 wide and 200 high at z = 60, a wooden floor in front of it (deeper on the phone).
    public const float WallZ = 60f;
    public const float WallWidth = 840f;
    public const float WallHeight = 200f;

    /// <summary>How far the props slide out of view to the side while they are out.</summary>
    public const float PropsSlide = 260f;

    /// <summary>Names the things the host's quiz counts go by: the books of the pile and the blocks on the toy box.</summary>
    public const string BookPile = "Stack01";
    public const string ToyBlock = "Block";

    private sealed partial class Builder
    {
        public void Room()
        {
            m_room = m_root.Child(Names.WhiteSpaceRoot);
            m_room.Child(Names.RoomBackground)
                .At(0f, WallHeight / 2f, WallZ)
                .Scaled(WallWidth, WallHeight, 1f)
                .Quad(m_art.Opaque(Tex.RoomBackground));
            // Soft clouds in the sky above the wall.
            m_room.Child("Sky")
                .At(0f, WallHeight + 50f, WallZ + 20f)
                .Scaled(WallWidth * 1.6f, 110f, 1f)
                .Quad(m_art.Transparent("a_whitespace_sky"));
            if (!L.Wide)
            {
                UpperRoom();
            }
            m_room.Child("Floor")
                .At(0f, 0f, WallZ - L.FloorDepth / 2f)
                .Scaled(WallWidth / 10f, 1f, L.FloorDepth / 10f)
                .Shape(PrimitiveType.Plane, m_art.Opaque("a_whitespace_floor"));
            m_room.Child("WallCrown")
                .At(0f, WallHeight + 2f, WallZ - 3f)
                .Scaled(WallWidth, 6f, 8f)
                .Cube(m_art.Flat(Color.FromHex("#FBF6EC")))
                .Lit(0.8f);
            m_room.Child("Rug")
                .At(-118f, 0.3f, -6f)
                .Turned(90f, 0f, 0f)
                .Scaled(150f, 92f, 1f)
                .Quad(m_art.Transparent("pr_rug"));

            var lean = L.Wide ? 0f : -30f;
            ProfProps(lean);
            RoboProps(-lean);
        }

        // The zoomed-out portrait room sees far above the wall's crown, so the tall screen gets the room's
        // upper storey: plain wall up to a ceiling, a shelf over each character and a picture over the window.
        public const float CeilingY = 575f;

        private void UpperRoom()
        {
            var upper = m_room.Child("UpperRoom");
            upper.Child("UpperWall")
                .At(0f, (WallHeight + CeilingY) / 2f, WallZ)
                .Scaled(WallWidth, CeilingY - WallHeight, 1f)
                .Quad(m_art.Flat(Color.FromHex("#FBE0CF")));
            var cream = m_art.Flat(Color.FromHex("#FBF6EC"));
            const float ceilingDepth = 1400f;
            // Facing down only, so the credits' camera high above the room looks past it at the sky.
            upper.Child("Ceiling")
                .At(0f, CeilingY, WallZ - ceilingDepth / 2f)
                .Turned(180f, 0f, 0f)
                .Scaled(WallWidth * 2f / 10f, 1f, ceilingDepth / 10f)
                .Shape(PrimitiveType.Plane, m_art.Flat(Color.FromHex("#F4EADB")));
            upper.Child("Cornice").At(0f, CeilingY - 8f, WallZ - 6f).Scaled(WallWidth, 16f, 12f).Cube(cream).Lit(0.8f);
            upper.Child("PictureRail").At(0f, 470f, WallZ - 2f).Scaled(WallWidth, 5f, 4f).Cube(cream).Lit(0.8f);

            Shelf(upper.Child("ShelfLeft").At(-150f, 330f, WallZ - 14f), books: new[] { "#E4572E", "#3FA7D6", "#F2A541", "#59B35E" }, plantLeft: false);
            Shelf(upper.Child("ShelfRight").At(150f, 300f, WallZ - 14f), books: new[] { "#7E6BC4", "#F2A541", "#E4572E" }, plantLeft: true);
            Picture(upper.Child("Picture").At(0f, 360f, WallZ - 3f));
        }

        private void Shelf(SceneObject shelf, string[] books, bool plantLeft)
        {
            var wood = m_art.Flat(SceneArt.Wood);
            shelf.Child("Board").At(0f, 0f, 0f).Scaled(130f, 6f, 24f).Cube(wood).Lit();
            foreach (var x in new[] { -46f, 46f })
            {
                shelf.Child("Bracket").At(x, -10f, 8f).Scaled(5f, 16f, 8f).Cube(m_art.Flat(SceneArt.WoodDark)).Lit();
            }
            var side = plantLeft ? 1f : -1f;
            var bookX = side * 44f;
            for (var i = 0; i < books.Length; i++)
            {
                var height = 30f + (i * 7 % 4) * 4f;
                shelf.Child("Book" + i).At(bookX + side * 9f * i, 3f + height / 2f, 0f)
                    .Scaled(8f, height, 20f).Cube(m_art.Flat(Color.FromHex(books[i]))).Lit();
            }
            var plant = shelf.Child("Plant").At(-side * 34f, 3f, 0f);
            plant.Child("Pot").At(0f, 10f, 0f).Scaled(22f, 10f, 22f).Cylinder(m_art.Flat(Color.FromHex("#D9774B"))).Lit();
            var leaves = m_art.Flat(Color.FromHex("#59B35E"));
            plant.Child("Leaves").At(0f, 32f, 0f).Scaled(34f, 26f, 30f).Sphere(leaves).Lit(0.8f);
            plant.Child("LeavesTop").At(5f, 48f, -2f).Scaled(20f, 18f, 18f).Sphere(leaves).Lit(0.8f);
        }

        private void Picture(SceneObject picture)
        {
            const float w = 110f, h = 74f;
            picture.Child("Frame").At(0f, 0f, 0f).Scaled(w, h, 4f).Cube(m_art.Flat(SceneArt.WoodDark)).Lit();
            var canvas = picture.Child("Canvas").At(0f, 0f, -2.2f);
            canvas.Child("SkyPaint").Scaled(w - 10f, h - 10f, 1f).Quad(m_art.Flat(Color.FromHex("#BDE6F6")));
            canvas.Child("Meadow").At(0f, -h * 0.24f, -0.3f).Scaled(w - 10f, h * 0.3f, 1f).Quad(m_art.Flat(Color.FromHex("#7CC48A")));
            canvas.Child("Sun").At(w * 0.26f, h * 0.18f, -0.4f).Scaled(h * 0.22f).Sphere(m_art.Flat(Color.FromHex("#F2C14E")));
        }

        /// <summary>The host's corner: armchair, floor lamp and a side table with the book stack.</summary>
        private void ProfProps(float shift)
        {
            var inPlace = new Vector3(shift, 0f, 0f);
            m_room.Child(PropsProfIn).At(inPlace);
            m_room.Child(PropsProfOut).At(inPlace + new Vector3(-PropsSlide, 0f, 0f));
            // Out of view until the hub slides the props in.
            var props = m_room.Child(Names.PropsProf).At(inPlace + new Vector3(-PropsSlide, 0f, 0f));

            var fabric = m_art.Opaque(Tex.Armchair);
            var legWood = m_art.Opaque("pr_wood");
            // The armchair's own renderer is its seat, which the hub dresses; the other parts share its material.
            var chair = props.Child("Armchair").At(-168f, 0f, 26f).Turned(0f, 22f, 0f)
                .Solid(PrimitiveType.Cube, new Vector3(74f, 20f, 64f), new Vector3(0f, 32f, 0f), fabric).Lit();
            chair.Child("Cushion").At(0f, 45f, -3f).Scaled(62f, 9f, 54f).Cube(fabric).Lit(0.8f);
            chair.Child("Back").At(0f, 72f, 27f).Turned(-8f, 0f, 0f).Scaled(74f, 72f, 16f).Cube(fabric).Lit();
            chair.Child("ArmLeft").At(-37f, 50f, 2f).Scaled(14f, 36f, 62f).Cube(fabric).Lit();
            chair.Child("ArmRight").At(37f, 50f, 2f).Scaled(14f, 36f, 62f).Cube(fabric).Lit();
            chair.Child("ArmLeftRoll").At(-37f, 68f, 2f).Turned(90f, 0f, 0f).Scaled(16f, 31f, 16f).Cylinder(fabric).Lit();
            chair.Child("ArmRightRoll").At(37f, 68f, 2f).Turned(90f, 0f, 0f).Scaled(16f, 31f, 16f).Cylinder(fabric).Lit();
            foreach (var (x, z) in new[] { (-30f, -24f), (30f, -24f), (-30f, 26f), (30f, 26f) })
            {
                chair.Child("Leg").At(x, 11f, z).Scaled(6f, 11f, 6f).Cylinder(legWood).Lit();
            }

            var lamp = props.Child("Floorlamp").At(-178f, 0f, 52f);
            var brass = m_art.Opaque(Tex.FloorlampBottom);
            lamp.Child("pr_floorlamp").At(0f, 78f, 0f).Scaled(4f, 78f, 4f).Cylinder(brass).Lit();
            lamp.Child("LampFoot").At(0f, 2f, 0f).Scaled(34f, 2f, 34f).Cylinder(brass).Lit();
            lamp.Child("pr_floorlamp_top").At(0f, 170f, 0f).Scaled(46f, 17f, 46f).Cylinder(m_art.Opaque(Tex.FloorlampTop)).Lit(0.9f);
            lamp.Child("Light").At(6f, 160f, -30f).Scaled(120f, 120f, 1f).Quad(m_art.Transparent(Tex.FloorlampLight));

            // Clear of the host's hand in the tablet; the phone's host page has no room to spare on the right.
            var stack = props.Child("Books").Child(BookPile).At(L.Wide ? -60f : -70f, 0f, 16f);
            var books = new (string Name, string Texture, float Height, float Turn)[]
            {
                ("pr_book", Tex.BookRed, 5f, 4f), ("pr_book04", Tex.BookBlue, 4f, -7f), ("pr_book05", Tex.BookRed, 3.5f, 12f),
                ("pr_book06", Tex.BookYellow, 4.5f, -2f), ("pr_book07", Tex.BookBlue, 3f, 9f), ("pr_book08", Tex.BookYellow, 4f, -10f),
            };
            var y = 0f;
            for (var i = 0; i < books.Length; i++)
            {
                var (name, texture, height, turn) = books[i];
                var size = 30f - i * 1.6f;
                stack.Child(name).At(0f, y + height / 2f, 0f).Turned(0f, turn, 0f)
                    .Scaled(size, height, size * 0.72f).Cube(m_art.Opaque(texture)).Lit();
                y += height;
            }
        }

        /// <summary>The robot's things: the ball, its toy box, and the three toys it plays with.</summary>
        private void RoboProps(float shift)
        {
            var inPlace = new Vector3(shift, 0f, 0f);
            m_room.Child(PropsRoboIn).At(inPlace);
            m_room.Child(PropsRoboOut).At(inPlace + new Vector3(PropsSlide, 0f, 0f));
            var props = m_room.Child(Names.PropsRobo).At(inPlace + new Vector3(PropsSlide, 0f, 0f));
            props.Child("Ball").At(30f, 13f, -24f).Scaled(26f).Sphere(m_art.Opaque(Tex.Ball)).Lit(0.7f);
            // Beside the robot it stood behind him. The tablet has room against the wall below the window;
            // the phone's robot fills his page, so the box stands between his page and the window's.
            var boxAt = L.Wide ? new Vector3(-20f, 0f, 40f) : new Vector3(78f - shift, 0f, 40f);
            var box = props.Child("ToyBox").At(boxAt).Turned(0f, -20f, 0f).Scaled(0.7f);
            box.Child("Box").At(0f, 20f, 0f).Scaled(62f, 40f, 44f).Cube(m_art.Opaque("pr_toybox")).Lit();
            // The host's quiz asks how many blocks stand here and which ones: a little pyramid of six cubes.
            var blocks = new (float X, float Row, float Turn, string Colour)[]
            {
                (-15f, 0f, 8f, "#F2A541"), (0f, 0f, -6f, "#59B35E"), (15f, 0f, 12f, "#E4572E"),
                (-7.5f, 1f, -10f, "#3FA7D6"), (7.5f, 1f, 5f, "#E86FA8"), (0f, 2f, 20f, "#7E6BC4"),
            };
            for (var i = 0; i < blocks.Length; i++)
            {
                var (x, row, turn, colour) = blocks[i];
                box.Child(ToyBlock + (i + 1)).At(x, 45.5f + row * 11f, -2f).Turned(0f, turn, 0f).Scaled(11f)
                    .Cube(m_art.Flat(Color.FromHex(colour))).Lit();
            }

            // The toys and the spots where they lie are outside the room's root: the hub shows one toy at a
            // time and activates the room with everything below it afterwards.
            var toys = m_root.Child(Names.RoboToys).At(L.RobotPosition + new Vector3(-48f, 0f, -26f));
            // The car lies clear of the sequence bar's close button.
            var spots = new[] { new Vector3(0f, 0f, 0f), new Vector3(-12f, 0f, 12f), new Vector3(16f, 0f, 20f) };
            for (var i = 0; i < 3; i++)
            {
                m_toysRefl[i] = toys.Child(Names.RoboToyRefl(i)).At(spots[i] + new Vector3(0f, 0.4f, 0f)).Turned(90f, 0f, 0f)
                    .Scaled(26f, 20f, 1f).Quad(m_art.Transparent("pr_toy_spot"));
            }
            m_toys[0] = Top(toys.Child(Names.RoboToy(0)).At(spots[0]));
            m_toys[1] = Car(toys.Child(Names.RoboToy(1)).At(spots[1]));
            m_toys[2] = Rings(toys.Child(Names.RoboToy(2)).At(spots[2]));
            // As if the hub had drawn toy 0.
            SceneBuilder.Wrap(m_toys[1].GameObject).Inactive();
            SceneBuilder.Wrap(m_toys[2].GameObject).Inactive();
            SceneBuilder.Wrap(m_toysRefl[0].GameObject).Inactive();
        }

        private Transform Top(SceneObject toy)
        {
            toy.Child("Body").At(0f, 9f, 0f).Scaled(16f, 10f, 16f).Sphere(m_art.Opaque("pr_toy_top")).Lit();
            toy.Child("Handle").At(0f, 17f, 0f).Scaled(2.4f, 4f, 2.4f).Cylinder(m_art.Flat(SceneArt.WoodDark)).Lit();
            toy.Child("Tip").At(0f, 2.5f, 0f).Scaled(4f).Sphere(m_art.Flat(SceneArt.WoodDark)).Lit();
            return toy;
        }

        private Transform Car(SceneObject toy)
        {
            var red = m_art.Flat(Color.FromHex("#E4572E"));
            var tyre = m_art.Flat(SceneArt.Ink);
            toy.Turned(0f, 24f, 0f);
            toy.Child("Body").At(0f, 6f, 0f).Scaled(22f, 6f, 11f).Cube(red).Lit();
            toy.Child("Cabin").At(-2f, 11f, 0f).Scaled(11f, 5f, 9f).Cube(m_art.Flat(Color.FromHex("#F7F3EA"))).Lit();
            foreach (var (x, z) in new[] { (-7f, -6f), (7f, -6f), (-7f, 6f), (7f, 6f) })
            {
                toy.Child("Wheel").At(x, 3.2f, z).Turned(90f, 0f, 0f).Scaled(6.4f, 1.2f, 6.4f).Cylinder(tyre).Lit();
            }
            return toy;
        }

        private Transform Rings(SceneObject toy)
        {
            var colours = new[] { "#E4572E", "#F2A541", "#59B35E", "#3FA7D6" };
            toy.Child("Pole").At(0f, 10f, 0f).Scaled(2.4f, 10f, 2.4f).Cylinder(m_art.Flat(SceneArt.Wood)).Lit();
            for (var i = 0; i < colours.Length; i++)
            {
                var size = 16f - i * 3f;
                toy.Child("Ring" + i).At(0f, 1.6f + i * 3.4f, 0f).Scaled(size, 1.6f, size)
                    .Cylinder(m_art.Flat(Color.FromHex(colours[i]))).Lit();
            }
            return toy;
        }
    }
}

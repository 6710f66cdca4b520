using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.UI;
using Room = Noodlefit.Screens.TrophyRoomScript;

namespace Noodlefit.SceneBuilders;

/// <summary>Object names and pictures of the trophy room's scene.</summary>
public static class TrophyRoomNames
{
    public const string Root = HubNames.Sections.TrophyRoom;
    public const string Content = "TrophyRoomContent";
    public const string Camera = "TrophyRoomCamera";
    public const string Overview = "Overview";
    public const string CategoryView = "CategoryView";

    /// <summary>Icon pictures by index: 0 to 5 the social counters, 6 to 11 the achievements, 12 and 13 the casual games, 14 a locked game.</summary>
    public static readonly string[] Icons =
    [
        "trophyroom/tr_icon_buddies", "trophyroom/tr_icon_challenges", "trophyroom/tr_icon_online", "trophyroom/tr_icon_hotseat",
        "trophyroom/tr_icon_messages", "trophyroom/tr_icon_duels",
        "trophyroom/tr_icon_awareness", "trophyroom/tr_icon_brain_fitness", "trophyroom/tr_icon_exercises", "trophyroom/tr_icon_daily_tests",
        "trophyroom/tr_icon_daily", "trophyroom/tr_icon_trophies",
        "icon_01_casual_sudoku", "icon_02_casual_brainstorm", "trophyroom/tr_icon_locked",
    ];

    /// <summary>The picture beside each overview entry, by category number.</summary>
    public static readonly string[] CategoryPictures =
        ["cat_logic", "cat_memory", "cat_calculations", "cat_vision", "cat_daily", "trophyroom/tr_icon_buddies", "cat_casual", "trophyroom/tr_icon_trophies"];

    public static string Entry(int category) => "CategoryEntry" + category.ToString(CultureInfo.InvariantCulture);

    public static string Slot(int k) => "Slot" + k.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The scene "TrophyRoom": the trophy room's two views in the game window, with a camera of its own that
/// draws only while the room is in view. The category view waits beside the overview; the room swaps
/// their places.
/// </summary>
public static class TrophyRoomScene
{
    public static void Register() => Engine.Core.Scenes.Register(HubNames.Scenes.TrophyRoom, () => Build());

    public static Room Build()
    {
        var size = FrameworkScenes.WindowSize();
        return new Builder(size.X >= size.Y).Build();
    }

    private sealed class Builder(bool wide) : WindowScreenKit(wide)
    {
        public Room Build()
        {
            var root = SceneBuilder.Object(TrophyRoomNames.Root).At(WindowScreenKit.Origins.TrophyRoom).OnLayer(SceneLayers.GameWindowContent);
            var room = root.GameObject.AddComponent<Room>();
            Owner = room;
            room.m_RenderCam = Camera(root, TrophyRoomNames.Camera, -3f, false);
            // Nearer the camera than the window's earlier cameras drew: the window's picture keeps their depth.
            var content = root.Child(TrophyRoomNames.Content).At(0f, 0f, -5f);
            room.m_Root = content;
            room.m_AlphaMask = m_art.Texture("gamewindow_mask_empty");
            room.m_TrophyCategoryGoldTexture = m_art.Texture("trophy_gold");
            room.m_TrophyCategorySilverTexture = m_art.Texture("trophy_silver");
            room.m_TrophyCategoryBronzeTexture = m_art.Texture("trophy_bronze");
            room.m_TrophyCategoryOpenTexture = m_art.Texture("trophy_none");
            room.m_TrophyCategorySlotTexture = m_art.Texture("trophyroom/tr_slot");
            room.m_TrophyCategoryIconTextures = [.. TrophyRoomNames.Icons.Select(n => (Texture?)m_art.Texture(n))];

            Picture(content, "Background", new Vector3(0f, 0f, 2f), m_size, Backdrop("ps_bg_page"));
            room.m_HeaderTitle = HeaderTitle(content, "HeaderTitle", "", Color.White);
            // Clear of the header's icon at the left and the back button at the right.
            room.m_HeaderTitle.MaxWidth = W - 2f * (Header * 1.15f);
            // A category's longer title takes two lines of the header band rather than shrinking below a legible size.
            room.m_HeaderTitle.MaxLines = 2;
            room.m_HeaderTitle.LineSpacing = 0.85f;
            room.m_OverviewFadeIn_Text = TitleFade(content, room.m_HeaderTitle);
            Picture(content, "HeaderIcon", new Vector3(-W / 2f + HeaderIconLeft + HeaderIcon / 2f, H / 2f - Header / 2f, 1.5f),
                new Vector2(HeaderIcon, HeaderIcon), "trophy_gold");
            room.m_HeaderTrophyCount = Label(content, "HeaderTrophyCount", new Vector3(0f, H / 2f - Header - T * 0.9f, 0f), T * 0.8f, "");
            room.m_HeaderTrophyCount.MaxWidth = W * 0.9f;
            var back = SceneBuilder.Wrap(content.GameObject).GlyphButton("BackButton", room, Room.BACK_BUTTON, "",
                new Vector3(W / 2f - Header * 0.7f, H / 2f - Header / 2f, -1f), new Vector2(Header * 0.8f, Header * 0.8f), m_art, "glyph_back");
            room.m_BackButton = back.GameObject.GetComponent<ButtonScript>();

            var top = H / 2f - Header - T * 1.7f;
            var area = new Vector2(W * 0.94f, top + H / 2f - T * 0.4f);
            var centreY = top - area.Y / 2f;
            room.m_States[0] = Overview(room, content, area, centreY);
            room.m_States[1] = CategoryView(room, content, area, centreY);
            // The widget builder makes its objects on the default layer; the window's cameras draw only theirs.
            root.OnLayer(SceneLayers.GameWindowContent);
            return room;
        }

        private Transform Overview(Room room, SceneObject content, Vector2 area, float centreY)
        {
            var view = content.Child(TrophyRoomNames.Overview).At(0f, 0f, 0f);
            var grid = view.Child("Entries").At(0f, centreY, 0f);
            // The tablet's wide window takes tiles, four by two; the phone's tall one a column of rows.
            var (cols, rows) = m_wide ? (4, 2) : (1, 8);
            var cell = new Vector2(area.X / cols, area.Y / rows);
            var size = new Vector2(cell.X * 0.95f, cell.Y * 0.88f);
            for (var i = 0; i < Room.CATEGORY_COUNT; i++)
            {
                var (c, r) = (i % cols, i / cols);
                var at = new Vector3((c - (cols - 1) / 2f) * cell.X, ((rows - 1) / 2f - r) * cell.Y, -1f);
                var entry = Button(grid, TrophyRoomNames.Entry(i), at, size, Room.CATEGORY_BUTTON, i.ToString(CultureInfo.InvariantCulture), "");
                var (name, count) = m_wide ? Tile(entry.Transform, size, i) : Row(entry.Transform, size, i);
                name.Text = i switch { Room.MODE_SOCIAL => Loca(Room.STR_TROPHY_ROOM_SOCIAL), Room.MODE_CASUAL => Loca(Room.STR_CAT_CASUAL), _ => "" };
                room.m_OverviewCategoryText[i] = name;
                room.m_OverviewTrophyCategoryCount[i] = count;
            }
            room.m_OverviewScaleIn_Buttons = grid.Child("ScaleIn").Add<AnimScaling>(s =>
            {
                s.m_ScalingObjects = [grid.Transform];
                s.m_Axis = AnimScaling.Axis.XY;
                s.m_fScaleStart = 0.92f;
                s.m_fScaleEnd = 1f;
                s.m_fDuration = 0.3f;
                s.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            }).GameObject.GetComponent<AnimScaling>();
            return view;
        }

        /// <summary>A tile of the overview: the category's picture, its name under it, and its count beside a trophy at the foot.</summary>
        private (TextMesh Name, TextMesh Count) Tile(Transform t, Vector2 size, int i)
        {
            var icon = size.Y * 0.4f;
            Picture(t, "Icon", new Vector3(0f, size.Y * 0.17f, WidgetBuilder.LABEL_Z), new Vector2(icon, icon), TrophyRoomNames.CategoryPictures[i]);
            var name = Label(t, "Name", new Vector3(0f, -size.Y * 0.12f, WidgetBuilder.LABEL_Z), MathF.Min(size.Y * 0.12f, T * 0.75f), "");
            name.MaxWidth = size.X * 0.88f;
            var trophy = size.Y * 0.2f;
            var count = Label(t, "Count", new Vector3(-size.Y * 0.02f, -size.Y * 0.3f, WidgetBuilder.LABEL_Z), size.Y * 0.16f, "0", anchor: TextAnchor.MiddleRight);
            count.MaxWidth = size.X * 0.4f;
            Picture(t, "Trophy", new Vector3(trophy * 0.7f, -size.Y * 0.3f, WidgetBuilder.LABEL_Z), new Vector2(trophy, trophy), "trophy_gold");
            return (name, count);
        }

        /// <summary>A row of the overview: the category's picture, its name, and at the right its count beside a trophy.</summary>
        private (TextMesh Name, TextMesh Count) Row(Transform t, Vector2 size, int i)
        {
            var icon = size.Y * 0.78f;
            var left = -size.X / 2f + size.Y * 0.18f;
            Picture(t, "Icon", new Vector3(left + icon / 2f, 0f, WidgetBuilder.LABEL_Z), new Vector2(icon, icon), TrophyRoomNames.CategoryPictures[i]);
            var trophy = size.Y * 0.62f;
            var trophyX = size.X / 2f - size.Y * 0.2f - trophy / 2f;
            Picture(t, "Trophy", new Vector3(trophyX, 0f, WidgetBuilder.LABEL_Z), new Vector2(trophy, trophy), "trophy_gold");
            var countRight = trophyX - trophy / 2f - size.Y * 0.08f;
            var count = Label(t, "Count", new Vector3(countRight, 0f, WidgetBuilder.LABEL_Z), size.Y * 0.42f, "0", anchor: TextAnchor.MiddleRight);
            // Two digits: six games of gold at the most.
            count.MaxWidth = size.Y * 0.6f;
            var textLeft = left + icon + size.Y * 0.18f;
            var name = Label(t, "Name", new Vector3(textLeft, 0f, WidgetBuilder.LABEL_Z), size.Y * 0.36f, "", anchor: TextAnchor.MiddleLeft);
            name.MaxWidth = countRight - size.Y * 0.75f - textLeft;
            return (name, count);
        }

        private Transform CategoryView(Room room, SceneObject content, Vector2 area, float centreY)
        {
            // Two window widths aside: a view only a little to the side would still show at the window's edge.
            var view = content.Child(TrophyRoomNames.CategoryView).At(2f * W, 0f, 0f);
            var slots = view.Child("Slots").At(0f, centreY, 0f);
            var (cols, rows) = m_wide ? (2, 3) : (1, 6);
            var cell = new Vector2(area.X / cols, area.Y / rows);
            var size = new Vector2(cell.X * 0.95f, cell.Y * 0.88f);
            var icon = size.Y * 0.8f;
            var trophy = MathF.Min(size.Y * 0.84f, (size.X - icon - size.Y * 0.5f) / 3.3f);
            for (var k = 0; k < Room.SLOT_COUNT; k++)
            {
                var (c, r) = (k % cols, k / cols);
                var at = new Vector3((c - (cols - 1) / 2f) * cell.X, ((rows - 1) / 2f - r) * cell.Y, -1f);
                var end = slots.Child(TrophyRoomNames.Slot(k) + "End").At(at);
                var start = slots.Child(TrophyRoomNames.Slot(k) + "Start").At(at + new Vector3(W * (0.6f + 0.1f * k), 0f, 0f));
                var holder = slots.Child(TrophyRoomNames.Slot(k)).At(at);
                room.m_TrophyCategorySlots[k] = Picture(holder, "SlotBackground", new Vector3(0f, 0f, 0.5f), size, "trophyroom/tr_slot");
                var left = -size.X / 2f + size.Y * 0.12f;
                room.m_TrophyCategoryIcons[k] = Hoverable(holder, "Icon", new Vector3(left + icon / 2f, 0f, 0f), icon);
                var firstX = size.X / 2f - size.Y * 0.15f - trophy * 2.5f - trophy * 0.2f;
                // The name of a slot whose icon the player does not know from the games list: between the icon and
                // the trophies in the phone's long rows, above the trophies in the tablet's short ones.
                var trophyY = m_wide ? -size.Y * 0.16f : 0f;
                Transform Trophy(string name, int n) => Hoverable(holder, name, new Vector3(firstX + n * trophy * 1.1f, trophyY, 0f), trophy);
                room.m_TrophyCategoryBronzeTrophies[k] = Trophy("Bronze", 0);
                room.m_TrophyCategorySilverTrophies[k] = Trophy("Silver", 1);
                room.m_TrophyCategoryGoldTrophies[k] = Trophy("Gold", 2);
                var nameLeft = left + icon + size.Y * 0.15f;
                var nameRight = m_wide ? size.X / 2f - size.Y * 0.15f : firstX - trophy / 2f - size.Y * 0.15f;
                var name = Label(holder, "Name", new Vector3(nameLeft, m_wide ? size.Y * 0.26f : 0f, 0f), MathF.Min(T * 0.75f, size.Y * 0.4f), "",
                    anchor: TextAnchor.MiddleLeft);
                name.MaxWidth = nameRight - nameLeft;
                room.m_TrophyCategoryNames[k] = name;
                var slide = holder.Child("SlideIn").Add<AnimPosition>(a =>
                {
                    a.m_AnimationObject = holder;
                    a.m_StartPos = start;
                    a.m_EndPos = end;
                    a.m_fDuration = 0.35f + 0.05f * k;
                    a.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
                });
                room.m_TransformIn_Slots[k] = slide.GameObject.GetComponent<AnimPosition>();
            }
            return view;
        }

        /// <summary>A square picture, set by the room, that tells the hub's info bar its tooltip while the pointer rests on it.</summary>
        private static Transform Hoverable(SceneObject parent, string name, Vector3 at, float side) =>
            parent.Child(name).At(at).Scaled(side, side, 1f).Quad(FrameworkScenes.Icon(name)).QuadHit().Add<ToolTipScript>().Transform;
    }
}

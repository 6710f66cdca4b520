using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Games.Calc;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The change game's scenes, in cents and in yen: the till with the price, the tray of the payment, the
/// tray the change is counted onto, and the coin drawer with its button places, the template and twelve
/// tweens. Both lay out the same way; the yen scene has its own coins and room for one more coin.
/// </summary>
public static class ChangeScene
{
    public const string Name = Calc_Change.GAME_IDENT;
    public const string YenLanguage = "jap";
    public static readonly string YenName = WS_GameSetup.LanguageSceneName(Name, YenLanguage);
    public const string PayButtonTemplate = "PayButton";

    public static void Build() => Build<Calc_Change>(Name, "coin_");

    public static void BuildYen() => Build<Calc_Change_Jap>(YenName, "yen_");

    /// <summary>Where the parts lie: the landscape area spreads the till and the payment side by side.</summary>
    private sealed record Layout(
        Vector3 Till, float TillWidth, float PriceSize,
        Vector3 PaidTray, Vector2 PaidTraySize, float NoteWidth, float PaidCoin,
        Vector3 ChangeTray, Vector2 ChangeTraySize, float ChangeCoin, float ChangeStep, int ChangePerRow,
        Vector3 Drawer, Vector2 DrawerSize, float Key, float KeyStep, int KeysPerRow, float CaptionSize);

    private static Layout LayoutFor(bool wide, bool yen) => wide
        ? new Layout(new Vector3(-3.6f, 2.75f, 0f), 4.6f, 0.95f,
            new Vector3(2.9f, 2.65f, 0f), new Vector2(6.4f, 2f), 2.5f, 1.1f,
            new Vector3(0f, -0.2f, 0f), new Vector2(12.2f, 1.7f), 1.1f, yen ? 1.17f : 1.3f, 10,
            new Vector3(0f, -3.25f, 0f), new Vector2(yen ? 9f : 12.4f, 2.1f), 1.35f, yen ? 1.75f : 1.5f, 8, 0.42f)
        : new Layout(new Vector3(0f, 3.55f, 0f), 3.4f, 0.72f,
            new Vector3(0f, 1.75f, 0f), new Vector2(7.4f, 1.3f), 1.8f, 0.9f,
            new Vector3(0f, -0.25f, 0f), new Vector2(7.4f, 1.9f), 0.8f, 1.05f, 5,
            new Vector3(0f, -3.1f, 0f), new Vector2(7.4f, 3.2f), yen ? 1.25f : 1.3f, yen ? 1.42f : 1.6f, yen ? 5 : 4, 0.34f);

    private static void Build<T>(string sceneName, string coinPrefix) where T : Calc_Change
    {
        var root = GameRoot<T>(Name, out var game, out var mgr);
        // Named by its scene, so that the scene it belongs to is found by name; its manager keeps the game's identifier.
        root.Name = sceneName + "_Root";
        var t = root.Transform;
        var money = game.Money;
        var yen = money.WholeUnits;
        var l = LayoutFor(Wide, yen);
        Backdrop(t);

        var till = Quad(t, "Till", Picture(Name, "till"), l.Till, l.TillWidth, l.TillWidth * 208f / 512f);
        game.m_Price = Text(till.Transform, "Price", "", new Vector3(0f, 0.02f, -0.05f), l.PriceSize, Color.FromHex("#F7BD66"));

        var paid = Tray(t, "PaidTray", l.PaidTray, l.PaidTraySize);
        game.m_DisplayPaidText = Caption(t, "PaidLabel", l.PaidTray, l.PaidTraySize, l.CaptionSize);
        var change = Tray(t, "ChangeTray", l.ChangeTray, l.ChangeTraySize);
        game.m_DisplayChangeText = Caption(t, "ChangeLabel", l.ChangeTray, l.ChangeTraySize, l.CaptionSize);
        var drawer = Tray(t, "Drawer", l.Drawer, l.DrawerSize, "drawer");

        // Every coin of the money, the payment's larger ones included; a note has a picture of its own.
        game.m_TexChange = [.. Enumerable.Range(0, money.Values.Length).Select(i => money.PieceCoin(money.Values[i]) < 0 ? null : Picture(Name, coinPrefix + i))];
        game.m_TexEuro5 = yen ? null : Picture(Name, "note_500");
        game.m_Given = PaymentSlots(t, paid.Transform, l, money);
        game.m_ChangeSlots = ChangeSlots(t, change.Transform, l, money);
        game.m_fSlotSize = l.ChangeCoin;

        var buttons = Child(t, "Buttons").Transform;
        game.m_Root = buttons;
        game.m_PayButtonAnchor = DrawerPlaces(t, drawer.Transform, l, money);
        var template = Button(buttons, PayButtonTemplate, "key", Vector3.Zero, l.Key, l.Key, game, "", "");
        // The coin fills its key.
        template.m_IconPlane!.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        template.GameObject.SetActive(false);
        game.m_PayButton = template.Transform;

        var coins = ShowHideTweens(t, "Buttons", 0.3f, 0.04f);
        (game.m_FadeInButtons, game.m_ScaleInButtons, game.m_FadeOutButtons, game.m_ScaleOutButtons) = (coins.FadeIn, coins.ScaleIn, coins.FadeOut, coins.ScaleOut);
        game.m_FadeInGiven = Fade(t, "FadeInGiven", 0f, 1f, 0.3f);
        game.m_FadeOutGiven = Fade(t, "FadeOutGiven", 1f, 0f, 0.3f);
        game.m_ScaleInGivenNotes = Scale(t, "ScaleInGivenNotes", 0.4f, 1f, 0.35f);
        game.m_ScaleOutGivenNotes = Scale(t, "ScaleOutGivenNotes", 1f, 0.4f, 0.3f);
        game.m_ScaleInGivenCoins = Scale(t, "ScaleInGivenCoins", 0.3f, 1f, 0.35f, 0.05f);
        game.m_ScaleOutGivenCoins = Scale(t, "ScaleOutGivenCoins", 1f, 0.3f, 0.3f);
        game.m_FadeOutChange = Fade(t, "FadeOutChange", 1f, 0f, 0.3f);
        game.m_FadeOutDue = Fade(t, "FadeOutDue", Calc_Change.DUE_ALPHA, 0f, 0.3f);
        game.m_ScaleOutChange = Scale(t, "ScaleOutChange", 1f, 0.5f, 0.3f);
        for (var i = 0; i < game.m_Given.Length; i++)
        {
            var slot = game.m_Given[i]!;
            GameTweensOf(slot, game.m_FadeInGiven, game.m_FadeOutGiven);
            if (i < 2)
                GameTweensOf(slot, game.m_ScaleInGivenNotes, game.m_ScaleOutGivenNotes);
            else
                GameTweensOf(slot, game.m_ScaleInGivenCoins, game.m_ScaleOutGivenCoins);
        }
        foreach (var slot in game.m_ChangeSlots)
            GameTweensOf(slot!, game.m_FadeOutChange, game.m_ScaleOutChange);
        Finish(root, mgr);
    }

    private static void GameTweensOf(Transform slot, params Behaviour?[] tweens) => Noodlefit.Games.GameTweens.AddAll(slot, tweens);

    /// <summary>A tray or the drawer: a rounded picture whose corners keep their size however it is stretched.</summary>
    private static GameObject Tray(Transform parent, string name, Vector3 at, Vector2 size, string picture = "tray") =>
        WidgetBuilder.Picture(name, parent, at + new Vector3(0f, 0f, 0.2f), size.X, size.Y, Picture(Name, picture), TraySlice);

    private static readonly NineSlice TraySlice = new(256f, 128f, 30f, 30f, 30f, 30f);

    /// <summary>A tray's caption, above its left end.</summary>
    private static TextMesh Caption(Transform parent, string name, Vector3 tray, Vector2 size, float em)
    {
        var text = Text(parent, name, "", new Vector3(tray.X - size.X / 2f + 0.2f, tray.Y + size.Y / 2f + em * 0.75f, 0f), em, Ink, TextAnchor.MiddleLeft);
        text.MaxWidth = size.X * 0.6f / text.Transform.LocalScale.X;
        return text;
    }

    /// <summary>
    /// The payment's places, from the tray's left: two notes side by side (slots 0 and 1), coins alone from
    /// slot 2, and coins after one note from slot 4, right of it. The yen scene lays coins only, from slot 2.
    /// </summary>
    private static Transform?[] PaymentSlots(Transform root, Transform tray, Layout l, ChangeMoney money)
    {
        var left = tray.LocalPosition.X - l.PaidTraySize.X / 2f + 0.2f;
        var y = tray.LocalPosition.Y;
        var coin = l.PaidCoin;
        var gap = 0.12f;
        var noteHeight = l.NoteWidth / 2f;
        var slots = new Transform?[money.PaymentSlots];
        for (var i = 0; i < slots.Length; i++)
        {
            var note = money.Notes.Length > 0 && i < 2;
            float x;
            if (note)
                x = left + l.NoteWidth / 2f + i * (l.NoteWidth + gap);
            else if (money.Notes.Length == 0)
                x = left + coin / 2f + (i - 2) * (coin + gap);
            else
                x = i < 4 ? left + coin / 2f + (i - 2) * (coin + gap) : left + l.NoteWidth + gap + coin / 2f + (i - 4) * (coin + gap);
            var quad = note
                ? Quad(root, "Given_" + i, null, new Vector3(x, y, -0.1f), l.NoteWidth, noteHeight)
                : Quad(root, "Given_" + i, null, new Vector3(x, y, -0.1f), coin, coin);
            quad.GetComponent<Renderer>()!.Enabled = false;
            slots[i] = quad.Transform;
        }
        return slots;
    }

    /// <summary>The change's places, in rows from the tray's top left; a coin flies into the next one.</summary>
    private static Transform?[] ChangeSlots(Transform root, Transform tray, Layout l, ChangeMoney money)
    {
        var left = tray.LocalPosition.X - l.ChangeTraySize.X / 2f + 0.2f + l.ChangeCoin / 2f;
        var rows = (money.ChangeSlots + l.ChangePerRow - 1) / l.ChangePerRow;
        var rowStep = l.ChangeCoin + 0.1f;
        var top = tray.LocalPosition.Y + (rows - 1) * rowStep / 2f;
        return [.. Enumerable.Range(0, money.ChangeSlots).Select(i =>
        {
            var quad = Quad(root, "Change_" + i, null,
                new Vector3(left + i % l.ChangePerRow * l.ChangeStep, top - i / l.ChangePerRow * rowStep, -0.3f), l.ChangeCoin, l.ChangeCoin);
            quad.GetComponent<Renderer>()!.Enabled = false;
            return (Transform?)quad.Transform;
        })];
    }

    /// <summary>The drawer's button places, each in a well of its own, from the largest coin on the left.</summary>
    private static Transform?[] DrawerPlaces(Transform root, Transform drawer, Layout l, ChangeMoney money)
    {
        var count = money.MaxButtons;
        var rows = (count + l.KeysPerRow - 1) / l.KeysPerRow;
        var rowStep = l.Key * 1.15f;
        var top = drawer.LocalPosition.Y + (rows - 1) * rowStep / 2f;
        var well = Picture(Name, "well");
        return [.. Enumerable.Range(0, count).Select(k =>
        {
            var perRow = Math.Min(l.KeysPerRow, count - k / l.KeysPerRow * l.KeysPerRow);
            var at = new Vector3((k % l.KeysPerRow - (perRow - 1) / 2f) * l.KeyStep, top - k / l.KeysPerRow * rowStep, -0.2f);
            Quad(root, "Well_" + k, well, at + new Vector3(0f, 0f, 0.3f), l.Key * 1.1f, l.Key * 1.1f);
            return (Transform?)Child(root, "PayButtonAnchor_" + k, at).Transform;
        })];
    }
}

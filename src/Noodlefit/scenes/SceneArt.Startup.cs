namespace Noodlefit.SceneBuilders;

public sealed partial class SceneArt
{
    /// <summary>Every garment the host may wear: the start dresses him in one of each kind, drawn at random.</summary>
    public static readonly IReadOnlyList<string> HostWardrobe =
    [
        .. Enumerable.Range(1, Host.WS_CharacterManager.PULLOVER_COUNT).Select(i => Host.WS_CharacterManager.PULLOVER + i),
        .. Enumerable.Range(1, Host.WS_CharacterManager.PANTS_COUNT).Select(i => Host.WS_CharacterManager.PANTS + i),
        .. Enumerable.Range(1, Host.WS_CharacterManager.SHOES_COUNT).Select(i => Host.WS_CharacterManager.SHOES + i),
    ];

    /// <summary>
    /// What the first frames draw, in the order they first draw it, up to the profile choice of a fresh install
    /// (tablet and phone): a load hands out a picture still being made and waits for it only when it is first
    /// drawn, so these are made first, and the rest of <see cref="StartupPictures"/> once the start is idle.
    /// </summary>
    public static readonly IReadOnlyList<string> FirstDrawn =
    [
        "loading_screen", "loading_dot", "gamewindow_panel", "infobar_bg", "kbd_bg", "kbd_key", "kbd_del", "kbd_ok",
        "btn_quit", "btn_back", "btn_sound_on", "ui/button_normal", "ui/key_normal", "a_whitespace_floor",
        "pr_armchair_diffusemap", "pr_wood", "pr_floorlamp_diffusemap_bottom", "pr_toybox", "pr_toy_spot", "pr_toy_top",
        "ch_robo_d", "gamewindow_frame", "a_whitespace_bg", "pr_floorlamp_top2", "ball_blue", "pr_book_d_256px",
        "pr_book_blue_d_256px", "pr_book_yellow_d_256px", "a_whitespace_sky", "gamewindow_mask_empty", "timer_bubble",
        "timer_bar", "pr_floorlamp_light", "pr_rug", "ch_quenwick_face_normal", "ch_robo_face_normal", "ch_robo_belly",
        "seq_back", "seq_next", "seq_close", "logo_maker", "logo_noodlefit", "ps_separation_line", "ps_icon_add",
        .. HostWardrobe,
    ];

    // Every picture the start loads until the hub is idle, in the order it first asks for them.
    private static readonly string[] StartupLoads =
    [
        "loading_screen", "loading_dot", "a_whitespace_bg", "a_whitespace_sky", "a_whitespace_floor", "pr_rug",
        "pr_armchair_diffusemap", "pr_wood", "pr_floorlamp_diffusemap_bottom", "pr_floorlamp_top2",
        "pr_floorlamp_light", "pr_book_d_256px", "pr_book_blue_d_256px", "pr_book_yellow_d_256px", "ball_blue",
        "pr_toybox", "pr_toy_spot", "pr_toy_top", .. HostWardrobe,
        "ch_quenwick_face_normal", "ch_robo_d", "ch_robo_face_normal", "ch_robo_belly",
        "a_whitespace_tbubble_l_i", "a_whitespace_tbubble_l_h", "a_whitespace_tbubble_l_a", "a_whitespace_tbubble_r_i",
        "a_whitespace_tbubble_r_h", "a_whitespace_tbubble_r_a", "a_whitespace_chatbubble", "a_whitespace_smileys", "gamewindow_shadow",
        "gamewindow_frame", "gamewindow_mask_empty", "gamewindow_panel", "timer_bubble", "timer_bar", "btn_sound_on",
        "btn_sound_on_hover", "btn_sound_on_pressed", "btn_quit", "btn_quit_hover", "btn_quit_pressed",
        "btn_quit_blocked", "btn_back", "btn_back_hover", "btn_back_pressed", "infobar_bg", "screendots2_0",
        "screendots3_1", "kbd_bg", "kbd_key", "kbd_key_hover", "kbd_key_pressed", "kbd_del", "kbd_del_hover",
        "kbd_del_pressed", "kbd_ok", "kbd_ok_hover", "kbd_ok_pressed", "btn_sound_fx", "btn_sound_fx_hover",
        "btn_sound_fx_pressed", "btn_sound_off", "btn_sound_off_hover", "btn_sound_off_pressed", "screendots2_1",
        "screendots3_0", "screendots3_2", "tut_arrow", .. SequenceBarScene.Pictures, "trophy_bronze", "trophy_silver", "trophy_gold", "badge_highscore",
        "rank_00", "rank_01", "rank_02", "rank_03", "rank_04", "rank_05", "rank_06", "rank_07", "rank_08", "rank_09",
        "rank_10", "rank_11", "rank_12", "rank_13", "rank_14", "rank_15", "result_right", "result_wrong",
        "result_time", "result_total", "glyph_next", "glyph_replay", "ui/button_normal", "ui/button_hover", "ui/button_pressed",
        "ui/button_blocked", "cat_logic", "cat_memory", "cat_calculations", "cat_vision", "cat_daily",
        .. GameSetupDisplayScene.AllIconNames(), "cat_casual",
        // The profile screen, a fresh install's first screen.
        "player_icon_0", "player_icon_1", "player_icon_2", "player_icon_3", "player_icon_4", "player_icon_5",
        "ui/icon_delete", "ps_icon_add", "logo_maker", "logo_noodlefit", "ps_separation_line", "ui/field",
        "ps_bg_page", "ps_swatch", "ui/dropdown_frame", "ui/arrow_down_normal", "ui/arrow_down_hover",
        "ui/arrow_down_pressed", "ui/arrow_down_blocked", "ui/arrow_up_normal", "ui/arrow_up_hover",
        "ui/arrow_up_pressed", "ui/arrow_up_blocked", "ui/dropdown_slider", "ui/dropdown_entry",
        "ui/dropdown_entry_hover", "ui/dropdown_entry_pressed", "ps_bg_credits",
        "ui/key_normal", "ui/key_hover", "ui/key_pressed", "ui/key_blocked", "ps_bg_page_tall", "ps_bg_credits_tall",
        "glyph_back", "ui/button_danger_normal", "ui/button_danger_hover", "ui/button_danger_pressed",
        // The statistics screen, which the start adds and keeps.
        "stat_icon_overview", "stat_icon_capacity", "stat_icon_development", "stat_icon_calendar", "stat_icon_leaderboard",
        "stat_card", "stat_radar_fill", "stat_dot_radar", "stat_dot_daily", "stat_dot_axis", "stat_dot_game",
        "cal_box_day", "cal_box_daily", "cal_box_outside",
        // The awareness quiz's window, which the start adds; its answer pictures wait for the first question.
        "ps_bg_dialog", "ps_bg_dialog_tall", "games/common/key_normal", "games/common/key_hover", "games/common/key_pressed",
        "games/common/key_right", "games/common/key_wrong",
    ];

    /// <summary>
    /// Every picture the start loads until the hub is idle: first what the first frames draw, in that order
    /// (the loading picture first), then the rest in the order the start asks for them. The window prefetches
    /// them on worker threads; a test keeps the list in step with the scenes, since a picture missing here is
    /// only drawn later, on the main thread.
    /// </summary>
    public static readonly IReadOnlyList<string> StartupPictures = [.. FirstDrawn.Union(StartupLoads)];

    /// <summary>The resource path of a picture of <see cref="StartupPictures"/>.</summary>
    public static string PicturePath(string name) => Services.HelperFunctions.TEXTURE_PATH + name;
}

using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Services;
// Icons are scene-assigned textures; held as plain objects until the engine's texture type exists.
using Texture = System.Object;

namespace Noodlefit.Profile;

/// <summary>
/// The profile service on the hub object "WS_ProfileHandler": the profile index, the active profile and
/// every operation through which the rest of the game reads or changes player data. A change of the active
/// profile is saved once at the end of the frame in which it happened, by the writer thread
/// (<see cref="SaveQueue"/>); a temporary profile is never saved.
/// </summary>
public sealed partial class WS_ProfileHandler : Behaviour, IGameRecords
{
    public const string OBJECT_NAME = "WS_ProfileHandler";

    public int m_iActiveProfileIndex;
    public List<string> m_strProfileNamesList = [];
    public List<DateTime> m_LastPlayedList = [];
    public Profile m_Profile = new();
    public Profile m_BuddyProfile = new();
    public Texture?[] m_PlayerRankIcons = new Texture?[16];
    public Texture?[] m_PlayerIcons = [];
    public string[] m_strPlayerRankNames = new string[16];
    public TrophyMgr m_TrophyMgr;
    public OnlineNews m_currentOnlineNews = new();
    public static Dictionary<string, string>? m_GeneralSettings;

    /// <summary>Index entries whose profile does not read: out of the list, but written back while their folder holds files.</summary>
    internal readonly List<WS_ProfileIO.HiddenIndexEntry> m_HiddenEntries = [];
    public int[] m_BrainRankTable = [0, 1000, 2000, 3000, 4000, 4800, 5500, 6000, 6400, 6800, 7200, 7600, 8000, 8350, 8700, 9000, 10000];

    /// <summary>The generic text table (identifier to text); a missing identifier gives the empty text.</summary>
    public static Func<string, string> LocalizedText { get; set; } = Localized;

    /// <summary>The shared random source, a draw from [min, max).</summary>
    public static Func<int, int, int> RandomNumber { get; set; } = Noodlefit.Services.HelperFunctions.GetRandomNumber;

    private static string Localized(string id) => Noodlefit.Services.HelperFunctions.GetLocalization().GetLocalized(id);

    /// <summary>The settings read and the hooks, as a fresh run has them.</summary>
    internal static void ResetStatics()
    {
        m_GeneralSettings = null;
        LocalizedText = Localized;
        RandomNumber = Noodlefit.Services.HelperFunctions.GetRandomNumber;
    }

    /// <summary>False when the last save of the active profile or the index failed (it was logged).</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    public WS_ProfileHandler()
    {
        m_TrophyMgr = new TrophyMgr(this);
        Array.Fill(m_strPlayerRankNames, "");
    }

    /// <summary>The handler of the hub, found by its object's name; none before the hub exists.</summary>
    public static WS_ProfileHandler? Find() => GameObject.Find(OBJECT_NAME)?.GetComponent<WS_ProfileHandler>();

    protected override void Start() => OnSceneStart();

    /// <summary>What the handler does once when its scene starts: rank names, then the profile index.</summary>
    internal void OnSceneStart()
    {
        LoadPlayerRankNames();
        LoadProfileNames();
        m_iActiveProfileIndex = 0;
    }

    // The active profile changed since it was last handed to the writer.
    private bool m_bProfileChanged;
    // A save at the end of the running frame has been asked for.
    private bool m_bSaveAsked;

    /// <summary>
    /// Marks the active profile changed. In a frame it is saved once, at the frame's end, however often it
    /// changed; outside a frame (tools, tests) it is saved at once and the write waited for. Returns
    /// <see cref="LastSaveSucceeded"/>, which outside a frame is this save's outcome.
    /// </summary>
    internal bool SaveProfile()
    {
        m_bProfileChanged = true;
        var world = World.Current;
        if (!world.InFrame)
        {
            WaitForSaves();
            return LastSaveSucceeded;
        }
        if (!m_bSaveAsked)
        {
            m_bSaveAsked = true;
            world.CallAtEndOfFrame(() =>
            {
                m_bSaveAsked = false;
                CommitProfile();
            });
        }
        return LastSaveSucceeded;
    }

    /// <summary>
    /// Hands a changed active profile to the writer now and waits until every save asked for has reached
    /// the disk; afterwards <see cref="LastSaveSucceeded"/> is the outcome of the last of them. Quitting,
    /// changing the profile and deleting one come through here.
    /// </summary>
    public void WaitForSaves()
    {
        CommitProfile();
        SaveQueue.Shared.WaitIdle();
    }

    /// <summary>
    /// Writes what the player changed last and waits for every write on its way; the process may end right
    /// after. Quitting comes through here, with or without a hub.
    /// </summary>
    public static void FinishSaves()
    {
        Find()?.WaitForSaves();
        SaveQueue.Shared.WaitIdle();
    }

    /// <summary>True while a change of the active profile or a write of it is still on its way to the disk.</summary>
    public bool SavesPending => m_bProfileChanged || !SaveQueue.Shared.IsIdle;

    /// <summary>Gives the writer a snapshot of the changed active profile; a temporary one is never written.</summary>
    private void CommitProfile()
    {
        if (!m_bProfileChanged)
        {
            return;
        }
        m_bProfileChanged = false;
        var profile = m_Profile;
        if (profile.m_isTemporary)
        {
            return;
        }
        var snapshot = profile.Snapshot();
        AskWrite("profile " + (snapshot.m_Folder?.FullPath ?? snapshot.m_name), () => WS_ProfileIO.WriteSingleProfile(snapshot));
    }

    /// <summary>Hands a write to the writer; its outcome becomes <see cref="LastSaveSucceeded"/>.</summary>
    private void AskWrite(string key, Func<bool> write)
    {
        var queue = SaveQueue.Shared;
        queue.Enqueue(key, write, ok => LastSaveSucceeded = ok);
        if (World.Current.InFrame)
        {
            queue.Collect();
        }
        else
        {
            queue.WaitIdle();
        }
    }

    protected override void Update() => SaveQueue.Shared.Collect();

    /// <summary>Writes the active profile at once, after every save asked for before; the outcome is returned.</summary>
    private bool SaveNow()
    {
        m_bProfileChanged = false;
        SaveQueue.Shared.WaitIdle();
        LastSaveSucceeded = WS_ProfileIO.WriteSingleProfile(m_Profile);
        return LastSaveSucceeded;
    }

    /// <summary>Writes the index at once, after every save asked for before; the outcome is returned.</summary>
    private bool SaveIndex()
    {
        WaitForSaves();
        LastSaveSucceeded = WS_ProfileIO.WriteProfileXML(m_strProfileNamesList, m_LastPlayedList, m_HiddenEntries);
        return LastSaveSucceeded;
    }

    /// <summary>Hands the writer a copy of the index as it stands.</summary>
    private void SaveIndexLater()
    {
        var names = m_strProfileNamesList.ToList();
        var dates = m_LastPlayedList.ToList();
        var hidden = m_HiddenEntries.ToList();
        AskWrite("index", () => WS_ProfileIO.WriteProfileXML(names, dates, hidden));
    }

    // ---- Profile index -----------------------------------------------------------------------------

    public void LoadProfileNames() => WS_ProfileIO.LoadProfileNames(ref m_strProfileNamesList, ref m_LastPlayedList, m_HiddenEntries);

    /// <summary>True when a profile other than the one at <paramref name="except"/> holds the name in any letter case, a hidden one included.</summary>
    internal bool IsNameTaken(string name, int except = -1)
    {
        for (var i = 0; i < m_strProfileNamesList.Count; i++)
        {
            if (i != except && string.Equals(m_strProfileNamesList[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return m_HiddenEntries.Any(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));
    }

    public int GetProfileQuantity() => m_strProfileNamesList.Count;

    public string GetProfileStringByIdx(int index) =>
        index >= 0 && index < m_strProfileNamesList.Count ? m_strProfileNamesList[index] : "";

    public bool ProfileExists(string name) => m_strProfileNamesList.Contains(name, StringComparer.Ordinal);

    public string GetActiveProfile() => GetProfileStringByIdx(m_iActiveProfileIndex);

    public int GetActiveProfileIndex() => m_iActiveProfileIndex;

    public bool SetActiveProfile(int index) => ActivateIndex(index, logLoad: true);

    public bool SetActiveProfile(string strProfile)
    {
        var index = m_strProfileNamesList.IndexOf(strProfile);
        if (index < 0)
        {
            Debug.LogError("SetactiveProfile error: " + strProfile + " not found!");
            return false;
        }
        return ActivateIndex(index, logLoad: false);
    }

    private bool ActivateIndex(int index, bool logLoad)
    {
        if (index < 0 || index >= m_strProfileNamesList.Count)
        {
            return false;
        }
        // The record read must hold every change saved so far, this one's own included.
        WaitForSaves();
        var name = m_strProfileNamesList[index];
        var loaded = WS_ProfileIO.TryLoadProfile(name, out var error);
        return Adopt(index, name, loaded, error, logLoad);
    }

    /// <summary>
    /// Makes the profile named <paramref name="strProfile"/> the active one as <see cref="SetActiveProfile(string)"/>
    /// does, but reads it on the writer thread, after every save asked for before, so no frame waits for a
    /// large record; <paramref name="then"/> hears the outcome on the main thread, in a later frame's
    /// <see cref="Update"/> (at once without a worker). The active profile stays as it is until then.
    /// </summary>
    public void SetActiveProfileLater(string strProfile, Action<bool> then)
    {
        if (m_strProfileNamesList.IndexOf(strProfile) < 0)
        {
            Debug.LogError("SetactiveProfile error: " + strProfile + " not found!");
            then(false);
            return;
        }
        // The changes of the profile being left go to the writer first, so the read comes after them.
        CommitProfile();
        Profile? loaded = null;
        string? error = null;
        var queue = SaveQueue.Shared;
        queue.Enqueue("load " + strProfile, () =>
        {
            loaded = WS_ProfileIO.TryLoadProfile(strProfile, out error);
            return loaded != null;
        }, _ =>
        {
            // The list may have changed while the record was read.
            var index = m_strProfileNamesList.IndexOf(strProfile);
            then(index >= 0 && Adopt(index, strProfile, loaded, error ?? "it left the index", logLoad: false));
        });
        if (!queue.OnWorker)
        {
            queue.Collect();
        }
    }

    private bool Adopt(int index, string name, Profile? loaded, string? error, bool logLoad)
    {
        if (loaded == null)
        {
            Debug.LogError($"SetactiveProfile error: profile {name} cannot be read: {error}");
            return false;
        }
        m_Profile = loaded;
        RepairMissingGames();
        if (logLoad)
        {
            Debug.Log("Load: " + name);
        }
        m_iActiveProfileIndex = index;
        return true;
    }

    /// <summary>
    /// What the profile choice shows of the profile at <paramref name="index"/>, read without loading it (see
    /// <see cref="ProfileSummaries"/>); null, logged, when the profile does not read.
    /// </summary>
    public ProfileSummary? GetProfileSummary(int index)
    {
        if (index < 0 || index >= m_strProfileNamesList.Count)
        {
            return null;
        }
        // A save on its way may be the one that changes the summary.
        SaveQueue.Shared.WaitIdle();
        var name = m_strProfileNamesList[index];
        var summary = ProfileSummaries.Read(name, out var error);
        if (summary is null)
        {
            Debug.LogError($"The profile {name} cannot be read: {error}");
        }
        return summary;
    }

    public void UserLoggedIn()
    {
        if (m_iActiveProfileIndex < 0 || m_iActiveProfileIndex >= m_LastPlayedList.Count)
        {
            Debug.LogError("UserLoggedIn: no active profile in the index");
            return;
        }
        m_LastPlayedList[m_iActiveProfileIndex] = WallClock.Now;
        SaveIndexLater();
    }

    public DateTime GetLastPlayed() => GetLastPlayed(m_iActiveProfileIndex);

    public DateTime GetLastPlayed(int index) =>
        index >= 0 && index < m_LastPlayedList.Count ? m_LastPlayedList[index] : WallClock.Now;

    public DateTime GetVeryLastPlayed()
    {
        var earliest = WallClock.Now;
        foreach (var date in m_LastPlayedList)
        {
            if (date < earliest)
            {
                earliest = date;
            }
        }
        return earliest;
    }

    // ---- Creation and deletion ---------------------------------------------------------------------

    /// <summary>
    /// Creates, activates and saves a profile: 32 game records at level 2 with the two casual games
    /// locked, and the default awareness questions. False, with nothing changed, for an invalid or taken
    /// name or when the profile cannot be saved. The profile's files are written before its index
    /// entry, so that a crash at any moment never leaves an entry without a profile.
    /// </summary>
    public bool CreateProfile(string strProfileName)
    {
        if (!WS_ProfileIO.IsValidProfileName(strProfileName))
        {
            Debug.LogError($"CreateProfile error: \"{strProfileName}\" is not a valid profile name");
            return false;
        }
        // Two entries on one folder would let the new profile overwrite the other player's files.
        if (IsNameTaken(strProfileName))
        {
            Debug.LogError($"CreateProfile error: a profile named {strProfileName} exists already");
            return false;
        }

        // The previous player's changes are written before another record becomes active.
        WaitForSaves();
        var previousProfile = m_Profile;
        var previousIndex = m_iActiveProfileIndex;
        var profile = new Profile
        {
            m_name = strProfileName,
            m_age = 22,
            m_creation = WallClock.Now,
            m_privacy = 1,
        };
        foreach (var ident in CatalogueIdents())
        {
            profile.m_GameInfo.Add(new GameInfo(ident, "tmp", 0, false, 2, 2, false));
        }
        m_Profile = profile;
        profile.m_lastDailyPlayed = DateTime.MinValue;
        var folderExisted = WS_ProfileIO.FileSystem.DirectoryExists(WS_ProfileIO.ProfileFolderPath(strProfileName));
        profile.m_Folder = ProfileFolder.For(strProfileName);
        // Only the final state of the unlocking matters, so the record is saved once at the end.
        foreach (var ident in StandardGamesUnlockOrder)
        {
            SetGameLocked(ident, "1");
        }
        profile.m_awarenessQuestions = AwarenessQuestion.GetDefaultAwarenessQuestions();

        if (SaveNow())
        {
            m_strProfileNamesList.Add(strProfileName);
            m_LastPlayedList.Add(WallClock.Now);
            m_iActiveProfileIndex = m_strProfileNamesList.Count - 1;
            if (SaveIndex())
            {
                return true;
            }
            m_strProfileNamesList.RemoveAt(m_strProfileNamesList.Count - 1);
            m_LastPlayedList.RemoveAt(m_LastPlayedList.Count - 1);
        }

        Debug.LogError($"CreateProfile error: profile {strProfileName} could not be saved; creation undone");
        m_Profile = previousProfile;
        m_iActiveProfileIndex = previousIndex;
        // The failed index write may have left the new entry on disk; the folder goes only once an index
        // without it is written, and only when this creation made it.
        if (WS_ProfileIO.WriteProfileXML(m_strProfileNamesList, m_LastPlayedList, m_HiddenEntries) && !folderExisted)
        {
            WS_ProfileIO.DeleteProfileFile(strProfileName);
        }
        LastSaveSucceeded = false;
        return false;
    }

    internal static readonly string[] StandardGamesUnlockOrder =
    [
        "01_calc_simple_calc", "03_calc_change", "06_calc_number_order", "02_calc_nearest_neighbour",
        "04_calc_sc_progression", "05_calc_empty_equations", "02_mem_people_people", "03_mem_picture_sequence",
        "05_mem_way_home", "01_mem_unit_tracker", "04_mem_catch_me_if_you_can", "06_mem_smallest_tallest",
        "04_logic_evolution_revolution", "01_logic_rock_paper_scissors", "03_logic_cogwheel_trails",
        "02_logic_form_counting", "05_logic_rune_riddle", "06_logic_magic_dice", "05_vis_point_of_view",
        "02_vis_multiples", "04_vis_colordots", "01_vis_car_race", "03_vis_gents_club", "06_vis_gordian_knot",
        "01_daily_stroop_test", "02_daily_scales", "03_daily_pos_neg_zero", "04_daily_count_cubes",
        "05_daily_word_memorization", "06_daily_counting_test",
    ];

    /// <summary>
    /// Every game identifier of the catalogue. A profile made before the catalogue was filled would be
    /// saved without any game record, so the catalogue is filled first when it is still empty.
    /// </summary>
    private static List<string> CatalogueIdents()
    {
        var idents = GameConfigContainer.ReadGameIdents("");
        if (idents.Count == 0)
        {
            GameConfigContainer.Init();
            idents = GameConfigContainer.ReadGameIdents("");
        }
        return idents;
    }

    /// <summary>A guest profile for hot-seat play: every game at level 0, never saved.</summary>
    public bool CreateTemporaryProfile()
    {
        WaitForSaves();
        var profile = new Profile { m_isTemporary = true };
        foreach (var ident in CatalogueIdents())
        {
            profile.m_GameInfo.Add(new GameInfo(ident, "tmp", 0, false, 0, 0, false));
        }
        m_Profile = profile;
        return true;
    }

    public bool IsTemporaryProfile() => m_Profile.m_isTemporary;

    /// <summary>
    /// Deletes the profile of that name, wherever the active index stands. A name the index does not hold
    /// is refused with a log line, so a failed look-up never deletes another player. False when the
    /// profile could not be taken out of the index; it is then kept whole.
    /// </summary>
    public bool DeleteProfile(string strProfile)
    {
        var index = m_strProfileNamesList.IndexOf(strProfile);
        if (string.IsNullOrEmpty(strProfile) || index < 0)
        {
            Debug.LogError("DeleteProfile error: " + strProfile + " not found!");
            return false;
        }
        var active = m_iActiveProfileIndex;
        m_iActiveProfileIndex = index;
        var deleted = DeleteAtActiveIndex();
        // Another player's record stays active at its new place in the index.
        m_iActiveProfileIndex = deleted && active > index ? active - 1 : active;
        return deleted;
    }

    /// <summary>
    /// Deletes the profile at the active index: its index entry, then its folder. The active record
    /// stays in memory but can no longer be saved, so nothing brings the folder back.
    /// </summary>
    public void DeleteProfile() => DeleteAtActiveIndex();

    // The entry goes first: a crash between the two steps leaves a folder without an entry, never an
    // entry without a profile.
    private bool DeleteAtActiveIndex()
    {
        // No write of the profile may still be on its way when its folder goes.
        WaitForSaves();
        var index = m_iActiveProfileIndex;
        if (index < 0 || index >= m_strProfileNamesList.Count)
        {
            return false;
        }
        var name = m_strProfileNamesList[index];
        var lastPlayed = m_LastPlayedList[index];
        m_strProfileNamesList.RemoveAt(index);
        m_LastPlayedList.RemoveAt(index);
        if (!SaveIndex())
        {
            Debug.LogError($"DeleteProfile: the index could not be written; {name} is kept");
            m_strProfileNamesList.Insert(index, name);
            m_LastPlayedList.Insert(index, lastPlayed);
            return false;
        }
        if (!WS_ProfileIO.DeleteProfileFile(name))
        {
            Debug.LogError($"DeleteProfile: the folder of {name} could not be removed completely");
        }
        return true;
    }
}

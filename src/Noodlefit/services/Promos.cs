using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;

namespace Noodlefit.Services;

/// <summary>
/// One promotion: a text and a link per language, its validity window and repeat rules, and what it has
/// counted so far. Dates are ISO 8601 in the invariant culture, so the device's region never moves them.
/// </summary>
public sealed class Promo
{
    public string id = "";
    public string text_eng = "", text_ger = "", text_fre = "", text_spa = "", text_ita = "", text_tur = "",
        text_rus = "", text_dut = "", text_pol = "", text_jap = "", text_chi = "";
    public string link_eng = "", link_ger = "", link_fre = "", link_spa = "", link_ita = "", link_tur = "",
        link_rus = "", link_dut = "", link_pol = "", link_jap = "", link_chi = "";
    public int numberOfRepeats = 3;
    public float daysBetweenRepeats = 3f;
    public string start = "";
    public string end = "";
    public int numberOfPresentation;
    public string _lastPresented = "";
    public int actionTaken;

    public string text => PerLanguage(text_eng, text_ger, text_fre, text_spa, text_ita, text_tur, text_rus, text_dut, text_pol, text_jap, text_chi);

    public string link => PerLanguage(link_eng, link_ger, link_fre, link_spa, link_ita, link_tur, link_rus, link_dut, link_pol, link_jap, link_chi);

    /// <summary>The first moment of validity; null when none is set, or when it does not parse.</summary>
    public DateTime? startDate => PromoDates.Parse(start);

    public DateTime? endDate => PromoDates.Parse(end);

    /// <summary>The last presentation; minimum when never. A moment that does not parse counts as now.</summary>
    public DateTime lastPresented
    {
        get => PromoDates.ParseOrNow(_lastPresented);
        set => _lastPresented = PromoDates.Format(value);
    }

    public bool IsValid()
    {
        if (actionTaken != 0 || string.IsNullOrEmpty(text) || string.IsNullOrEmpty(link))
        {
            return false;
        }
        // A window bound that is there but unreadable makes the promotion invalid rather than unbounded.
        if ((start.Length > 0 && startDate is null) || (end.Length > 0 && endDate is null))
        {
            return false;
        }
        var now = WallClock.Now;
        if (startDate is { } from && from > now)
        {
            return false;
        }
        if (endDate is { } to && to < now)
        {
            return false;
        }
        if (numberOfRepeats >= 0 && numberOfPresentation >= numberOfRepeats)
        {
            return false;
        }
        return _lastPresented.Length == 0 || lastPresented.AddDays(daysBetweenRepeats) <= now;
    }

    public void OnPresentation()
    {
        numberOfPresentation++;
        lastPresented = WallClock.Now;
    }

    public void OnActiom() => actionTaken++;

    public void CopyRuntimeValues(Promo copyFrom)
    {
        numberOfPresentation = copyFrom.numberOfPresentation;
        _lastPresented = copyFrom._lastPresented;
        actionTaken = copyFrom.actionTaken;
    }

    private static string PerLanguage(params string[] byLanguage)
    {
        var id = Localization.GetLocaID();
        var value = id >= 1 && id < byLanguage.Length ? byLanguage[id] : byLanguage[0];
        return value ?? "";
    }
}

/// <summary>The stored promo list: its spacing rule, when it was fetched and last presented, and the promotions in priority order.</summary>
public sealed class Promos
{
    public const string KEY_STORED_PROMOS = "promos";

    /// <summary>A reply listing more promotions than this is damage, not a list.</summary>
    public const int MaxItems = 200;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public float minutesBetweenPresentations = 15f;
    public string _updated = "";
    public string _lastPresented = "";
    public Promo[] items = [];

    /// <summary>The promotion chosen by the last successful <see cref="SetValidPromo"/>; a download clears it.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Promo? validPromo;

    /// <summary>The last download; minimum when never. One that does not parse counts as long ago, so a download is due.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public DateTime updatedFromNetwork
    {
        get => PromoDates.Parse(_updated) ?? DateTime.MinValue;
        set => _updated = PromoDates.Format(value);
    }

    [System.Text.Json.Serialization.JsonIgnore]
    public DateTime lastPresented
    {
        get => PromoDates.ParseOrNow(_lastPresented);
        set => _lastPresented = PromoDates.Format(value);
    }

    public void Load()
    {
        if (!Preferences.HasKey(KEY_STORED_PROMOS))
        {
            return;
        }
        try
        {
            CopyFrom(Parse(Preferences.GetString(KEY_STORED_PROMOS)));
        }
        catch (FormatException e)
        {
            Debug.LogError("Promos: the stored list cannot be read (" + e.Message + "); starting with none");
        }
    }

    public void Save()
    {
        Preferences.SetString(KEY_STORED_PROMOS, ToJSON());
        Preferences.Save();
    }

    public string ToJSON() => JsonSerializer.Serialize(this, Json);

    /// <summary>
    /// Takes a downloaded list: the keys it has replace the fields, counters follow the promotions by id.
    /// A reply that is not such a list throws <see cref="FormatException"/> and changes nothing.
    /// </summary>
    public void UpdateFromNetwork(string json)
    {
        var reply = Parse(json);
        validPromo = null;
        var previous = items;
        CopyFrom(reply);
        updatedFromNetwork = WallClock.Now;
        foreach (var item in items)
        {
            if (Array.Find(previous, p => p.id == item.id) is { } known)
            {
                item.CopyRuntimeValues(known);
            }
        }
    }

    public bool SetValidPromo()
    {
        if (_lastPresented.Length > 0 && lastPresented.AddMinutes(minutesBetweenPresentations) > WallClock.Now)
        {
            return false;
        }
        if (Array.Find(items, p => p.IsValid()) is not { } valid)
        {
            return false;
        }
        validPromo = valid;
        return true;
    }

    public string? PresentPromoText()
    {
        if (validPromo is null)
        {
            return null;
        }
        lastPresented = WallClock.Now;
        validPromo.OnPresentation();
        return validPromo.text;
    }

    public void PromoAction()
    {
        if (validPromo is null)
        {
            return;
        }
        validPromo.actionTaken++;
        Links.OpenUrl(validPromo.link);
    }

    /// <summary>The list's keys that the text has; throws <see cref="FormatException"/> when it is not one.</summary>
    private static Parsed Parse(string json)
    {
        JsonObject root;
        try
        {
            root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("the reply is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new FormatException("the reply is not JSON: " + e.Message, e);
        }
        try
        {
            var minutes = root["minutesBetweenPresentations"]?.GetValue<float>();
            var updated = root["_updated"]?.GetValue<string>();
            var last = root["_lastPresented"]?.GetValue<string>();
            Promo[]? list = null;
            if (root["items"] is { } node)
            {
                if (node is not JsonArray array)
                {
                    throw new FormatException("\"items\" is not a list");
                }
                if (array.Count > MaxItems)
                {
                    throw new FormatException($"\"items\" lists {array.Count} promotions, more than {MaxItems}");
                }
                list = [.. array.Select(n => n is JsonObject o
                    ? o.Deserialize<Promo>(Json) ?? throw new FormatException("an item is empty")
                    : throw new FormatException("an item is not an object"))];
                foreach (var item in list)
                {
                    Normalise(item);
                }
            }
            return new Parsed(minutes, updated, last, list);
        }
        catch (Exception e) when (e is InvalidOperationException or JsonException)
        {
            throw new FormatException("the reply has the wrong shape: " + e.Message, e);
        }
    }

    // A JSON null for a text would leave a null where every reader expects text.
    private static void Normalise(Promo p)
    {
        foreach (var field in typeof(Promo).GetFields().Where(f => f.FieldType == typeof(string)))
        {
            field.SetValue(p, field.GetValue(p) ?? "");
        }
    }

    private void CopyFrom(Parsed parsed)
    {
        if (parsed.Minutes is { } minutes)
        {
            minutesBetweenPresentations = minutes;
        }
        if (parsed.Updated is { } updated)
        {
            _updated = updated;
        }
        if (parsed.LastPresented is { } last)
        {
            _lastPresented = last;
        }
        if (parsed.Items is { } list)
        {
            items = list;
        }
    }

    private sealed record Parsed(float? Minutes, string? Updated, string? LastPresented, Promo[]? Items);
}

/// <summary>The promo list's moments: ISO 8601 in the invariant culture.</summary>
public static class PromoDates
{
    public static string Format(DateTime moment) => moment.ToString("s", CultureInfo.InvariantCulture);

    /// <summary>The moment of a text; null when it is empty or does not parse.</summary>
    public static DateTime? Parse(string? text) =>
        !string.IsNullOrWhiteSpace(text)
        && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var moment)
            ? moment
            : null;

    /// <summary>Minimum for an empty text; now for one that does not parse, so nothing repeats early on a damaged date.</summary>
    public static DateTime ParseOrNow(string? text) =>
        string.IsNullOrWhiteSpace(text) ? DateTime.MinValue : Parse(text) ?? WallClock.Now;
}

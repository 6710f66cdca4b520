using System.Globalization;

namespace Noodlefit.Services;

/// <summary>The fixed culture that dates and parameter values are read with, also where .NET has no culture data.</summary>
public static class Cultures
{
    /// <summary>
    /// "en-AU": the day before the month, a point before decimals. In a runtime without culture data
    /// (invariant globalisation) a stand-in with the same date order and number forms.
    /// </summary>
    public static readonly CultureInfo Australian = Find("en-AU") ?? AustralianStandIn();

    /// <summary>The culture of that name, or null when the runtime does not have it.</summary>
    public static CultureInfo? Find(string name)
    {
        try
        {
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The invariant culture with the Australian date and time forms.</summary>
    public static CultureInfo AustralianStandIn()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var dates = culture.DateTimeFormat;
        dates.ShortDatePattern = "d/MM/yyyy";
        dates.LongDatePattern = "dddd, d MMMM yyyy";
        dates.ShortTimePattern = "h:mm tt";
        dates.LongTimePattern = "h:mm:ss tt";
        dates.FullDateTimePattern = "dddd, d MMMM yyyy h:mm:ss tt";
        dates.AMDesignator = "am";
        dates.PMDesignator = "pm";
        return CultureInfo.ReadOnly(culture);
    }
}

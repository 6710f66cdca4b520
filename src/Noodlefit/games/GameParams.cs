using System.Reflection;
using Noodlefit.Services;

namespace Noodlefit.Games;

/// <summary>Names the parameter of the game's file that a settings field is read from.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ParamAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>Reads a game's parameters for one level and reports rule breaks in one place.</summary>
public static class GameParams
{
    /// <summary>One integer; a missing or malformed value is logged by the parameter reader and reads as 0.</summary>
    public static int Int(string ident, int level, string name) =>
        Services.HelperFunctions.GetGameplayParamInt(ident, level, name);

    /// <summary>
    /// The settings of one level: each field marked <see cref="ParamAttribute"/> is read from the game's file
    /// (an <c>int</c> as an integer, a <c>float</c> as a decimal written with a point), in the order they are
    /// declared; then every rule <paramref name="validate"/> finds broken is logged.
    /// </summary>
    public static T Read<T>(string ident, int level, Func<T, IReadOnlyList<string>> validate) where T : struct
    {
        object settings = default(T);
        foreach (var (field, name) in ParamFields<T>.All)
        {
            var value = field.FieldType == typeof(float)
                ? (object)Services.HelperFunctions.GetGameplayParamFloat(ident, level, name)
                : Int(ident, level, name);
            field.SetValue(settings, value);
        }
        var read = (T)settings;
        Report(ident, level, validate(read));
        return read;
    }

    /// <summary>The integer parameters a settings type is read from, in declaration order.</summary>
    public static string[] IntNames<T>() where T : struct =>
        [.. ParamFields<T>.All.Where(p => p.Field.FieldType == typeof(int)).Select(p => p.Name)];

    /// <summary>Logs every problem as one line naming the file and level; true when there was none.</summary>
    public static bool Report(string ident, int level, IReadOnlyList<string> problems)
    {
        foreach (var problem in problems)
        {
            Debug.LogError($"param_{ident} level {level}: {problem}");
        }
        return problems.Count == 0;
    }

    /// <summary>The level clamped to 1..5, logged when it was outside.</summary>
    public static int Level(int level, string ident)
    {
        if (level is >= 1 and <= 5)
        {
            return level;
        }
        var clamped = Math.Clamp(level, 1, 5);
        Debug.LogError($"{ident}: difficulty {level} is outside 1..5; {clamped} is used");
        return clamped;
    }

    /// <summary>The marked fields of one settings type, found once.</summary>
    private static class ParamFields<T>
    {
        public static readonly (FieldInfo Field, string Name)[] All =
        [
            .. typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance)
                .OrderBy(f => f.MetadataToken)
                .Select(f => (Field: f, Param: f.GetCustomAttribute<ParamAttribute>()))
                .Where(p => p.Param is not null)
                .Select(p => (p.Field, p.Param!.Name)),
        ];
    }
}

/*
 * Turns planner enums and numbers into log text that does not vary with the machine's culture. The
 * name tables are filled once, at type initialisation, and only read afterwards. Each Name
 * overload uses the enum's numeric value as an index into its table and falls back to ToString
 * outside it.
 */
using System.Globalization;
using System.Numerics;

namespace Game.Characters;

/// <summary>Names and numbers as the planner's log lines write them; enum names are cached so tracing stays cheap.</summary>
internal static class GOAPText
{
    // Start and Idling share 0; the log has always said Start.
    private static readonly string[] PropKeys =
    [
        "Start", "AtTargetPos", "TargetNode", "Patrol", "DoSpawnAction", "Jump", "Event", "Run", "SlingAI",
        "KillTarget", "WeaponChange", "SeeEnemy", "InDodge", "InDefense", "PlayAnim", "LookingAtTarget",
        "AheadOfEnemy", "EnemyLookingAtMe", "Kiss",
    ];

    private static readonly string[] Actions = NamesOf<E_GOAPAction>((int)E_GOAPAction.Count);
    private static readonly string[] Goals = NamesOf<E_GOAPGoals>((int)E_GOAPGoals.Count);
    /// <summary>
    /// Sized from GiftToMe, so an event numbered above it misses the table and takes the slower
    /// ToString path in Name.
    /// </summary>
    private static readonly string[] Events = NamesOf<E_EventTypes>((int)E_EventTypes.GiftToMe + 1);

    private static string[] NamesOf<T>(int count) where T : struct, Enum
    {
        var names = new string[count];
        // A value with no enum member gets its number as text, so a gap in the numbering leaves no
        // null entry.
        for (int i = 0; i < count; i++)
            names[i] = Enum.GetName(typeof(T), i) ?? i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>
    /// PropKeys must follow the numeric order of E_PropKey, or keys are logged under wrong names.
    /// The uint cast lets one comparison reject negatives too: -1 becomes 4294967295.
    /// </summary>
    public static string Name(E_PropKey key) =>
        (uint)key < (uint)PropKeys.Length ? PropKeys[(int)key] : key.ToString();

    public static string Name(E_GOAPAction type) =>
        (uint)type < (uint)Actions.Length ? Actions[(int)type] : type.ToString();

    public static string Name(E_GOAPGoals type) =>
        (uint)type < (uint)Goals.Length ? Goals[(int)type] : type.ToString();

    public static string Name(E_EventTypes type) =>
        (uint)type < (uint)Events.Length ? Events[(int)type] : type.ToString();

    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"(x, y, z)" to two decimals.</summary>
    public static string Point(Vector3 p) =>
        "(" + p.X.ToString("0.##", CultureInfo.InvariantCulture) + ", " + p.Y.ToString("0.##", CultureInfo.InvariantCulture) + ", " +
        p.Z.ToString("0.##", CultureInfo.InvariantCulture) + ")";
}

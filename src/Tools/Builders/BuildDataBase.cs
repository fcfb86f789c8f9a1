using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;
using Game.Modes;
using Game.World;
using Tools.Layouts;

namespace Tools.Builders;

/// <summary>
/// The builder of a mission layout: it sits on the object whose children are the mission's spots ("Player", the
/// talk spots "N0", "N1" ..., enemy and object spots). Setting <see cref="BuildFlag"/> builds, once, a new top-level
/// object named <see cref="dataName"/> carrying the kind's record and fresh copies of the spots at their world
/// poses: the hierarchy that is stored as the mission data template. Each kind derives its own builder. The layout
/// is checked before anything is made: a layout with a fault builds nothing and logs every fault, so no half-built
/// template is left to be stored.
/// </summary>
public class BuildDataBase : SceneComponent, IFlagTool
{
    /// <summary>Set by the designer; cleared when the build runs.</summary>
    public bool BuildFlag;

    public E_TaskType TaskType;

    /// <summary>The name of the top-level object made: the template's name.</summary>
    public string dataName = "";

    /// <summary>The mission's steps; the record gets this very array.</summary>
    public StepData[]? StepData;

    /// <summary>The root the last build made; null before one and after a refused one.</summary>
    public SceneObject? Built { get; private set; }

    protected override void Tick() => RunFlags();

    public void RunFlags()
    {
        if (!BuildFlag) return;
        BuildFlag = false;
        Run();
    }

    /// <summary>Builds the record's hierarchy; the base builds nothing.</summary>
    public virtual void Run()
    {
    }

    // ---- what the kinds share ----

    /// <summary>The layout's spots: this object's children, in order.</summary>
    protected List<SceneObject> Spots()
    {
        var list = new List<SceneObject>();
        foreach (var c in Transform.Children) list.Add(c.Object);
        return list;
    }

    protected const string PlayerName = "Player";

    protected static bool IsPlayer(SceneObject child) => child.Name == PlayerName;

    /// <summary>A talk spot: a name starting with a capital N.</summary>
    protected static bool IsNpc(SceneObject child) => child.Name.StartsWith('N');

    /// <summary>The digits of a name, every run of other characters removed ("N 3" and "Npc3" give "3").</summary>
    protected static string Digits(string name) => Regex.Replace(name, "[^0-9]+", "");

    /// <summary>A whole name read as a decimal index, as the integer parser reads it (blanks and a sign allowed).</summary>
    protected static bool WholeIndex(string name, out int index) =>
        int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out index);

    /// <summary>Logs the layout's faults; true when there are none and the build may go on.</summary>
    protected bool Accepted(List<string> faults)
    {
        Built = null;
        foreach (var f in faults) Log.Error($"{GetType().Name} '{dataName}': {Object.Name}/{f}");
        if (faults.Count > 0) Log.Error($"{GetType().Name} '{dataName}': {faults.Count} fault(s) in the layout, nothing built");
        return faults.Count == 0;
    }

    /// <summary>Checks the talk spots: each name's digits read as an index, together 0 to their count minus 1, each once.</summary>
    protected static int CheckNpcs(List<SceneObject> spots, List<string> faults)
    {
        int count = 0;
        foreach (var c in spots)
            if (IsNpc(c)) count++;
        CheckIndices(spots, IsNpc, c => Digits(c.Name), count, "talk spot", faults);
        return count;
    }

    /// <summary>Checks numbered spots: each key read as an index below <paramref name="size"/>, each index once.</summary>
    protected static void CheckIndices(List<SceneObject> spots, Func<SceneObject, bool> which, Func<SceneObject, string> key, int size,
        string what, List<string> faults)
    {
        var seen = new HashSet<int>();
        foreach (var c in spots)
        {
            if (!which(c)) continue;
            string text = key(c);
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                faults.Add($"{c.Name}: the {what}'s name does not read as a number");
            else if (i < 0 || i >= size)
                faults.Add($"{c.Name}: {what} {i} is beyond the {size} the layout has room for");
            else if (!seen.Add(i))
                faults.Add($"{c.Name}: a second {what} {i}");
        }
    }

    /// <summary>Checks that an enemy spot carries the spawn point whose settings its copy takes, with patrol points that are there.</summary>
    protected static void CheckEnemy(SceneObject child, List<string> faults)
    {
        var spawn = child.GetComponent<SpawnPointEnemy>();
        if (spawn is null)
        {
            faults.Add($"{child.Name}: an enemy spot without a {nameof(SpawnPointEnemy)}");
            return;
        }
        for (int j = 0; j < spawn.PatrolPoints.Count; j++)
            if (!spawn.PatrolPoints[j].Alive()) faults.Add($"{child.Name}: patrol point {j} is missing");
    }

    /// <summary>The new top-level object with the kind's record; the record's main or side is the builder's.</summary>
    protected T NewRoot<T>() where T : ModeData, new()
    {
        var root = new SceneObject(dataName);
        Built = root;
        var record = root.AddComponent<T>();
        record.TaskType = TaskType;
        return record;
    }

    /// <summary>A new object at the spot's world pose, named when a name is given, made a child of <paramref name="parent"/> when one is.</summary>
    protected static SceneObject Copy(SceneObject spot, string? name, SceneObject? parent)
    {
        var o = name is null ? new SceneObject() : new SceneObject(name);
        o.Transform.SetPositionAndRotation(spot.Transform.Position, spot.Transform.Rotation);
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: true);
        return o;
    }

    /// <summary>The talk spot's copy: "Npc" and the name's digits, at the index they read.</summary>
    protected static void PutNpc(SceneObject child, SceneObject[] npcPos, SceneObject? parent)
    {
        string digits = Digits(child.Name);
        npcPos[int.Parse(digits, CultureInfo.InvariantCulture)] = Copy(child, "Npc" + digits, parent);
    }

    /// <summary>
    /// An enemy spot's copy: a new spawn point with the child's kind, first behaviour and sight (its other settings
    /// the defaults), and its patrol points copied in order as its children "point0", "point1" ...
    /// </summary>
    protected static SpawnPointEnemy CopyEnemy(SceneObject child, string name, SceneObject root)
    {
        var from = child.GetComponent<SpawnPointEnemy>()!;
        var o = Copy(child, name, null);
        var spawn = o.AddComponent<SpawnPointEnemy>();
        spawn.EnemyType = from.EnemyType;
        spawn.InitState = from.InitState;
        spawn.InitSightFov = from.InitSightFov;
        spawn.InitSightRange = from.InitSightRange;
        spawn.PatrolPoints = new List<SceneObject>();
        for (int j = 0; j < from.PatrolPoints.Count; j++)
            spawn.PatrolPoints.Add(Copy(from.PatrolPoints[j], "point" + j.ToString(CultureInfo.InvariantCulture), o));
        o.Transform.SetParent(root.Transform, keepWorld: true);
        return spawn;
    }

    protected static string N(int i) => i.ToString(CultureInfo.InvariantCulture);
}

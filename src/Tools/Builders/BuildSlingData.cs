/*
 * Run checks the spots before it copies any, and makes the root only when the faults are accepted.
 * Whatever is neither player nor NPC counts as a line spot, in the check through IsObject and in
 * the copying through the final else, so the two must keep agreeing.
 */
using Engine.Core;
using Game.Modes;

namespace Tools.Builders;

/// <summary>Builds a slingshot gallery's record: the walking line's four spots are named by their index "0" to "3".</summary>
public sealed class BuildSlingData : BuildDataBase
{
    private const int Slots = 4;

    private static bool IsObject(SceneObject c) => !IsPlayer(c) && !IsNpc(c);

    public override void Run()
    {
        var spots = Spots();
        var faults = new List<string>();
        int npcs = CheckNpcs(spots, faults);
        CheckIndices(spots, IsObject, c => c.Name, Slots, "line spot", faults);
        if (!Accepted(faults)) return;

        var data = NewRoot<SlingData>();
        var root = data.Object;
        data.Objs = new SceneObject[Slots];
        data.NpcPos = new SceneObject[npcs];
        data.StepData = StepData;
        foreach (var c in spots)
        {
            if (IsPlayer(c)) data.Player = Copy(c, PlayerName, root);
            else if (IsNpc(c)) PutNpc(c, data.NpcPos, root);
            else
            {
                // The result goes unread because CheckIndices has already been given this name; a
                // spot named "2" fills Objs[2].
                WholeIndex(c.Name, out int i);
                data.Objs[i] = Copy(c, "Obj" + N(i), root);
            }
        }
    }
}

/*
 * Holds the plan search's compact state to the behaviour of an ordinary world state, with the
 * world state as the reference. Text rows are parsed into world states, loaded into compact ones,
 * and the difference counts of both forms are compared in both directions. Values then go through
 * a copy and back out into a world state, so loading, copying and storing are checked as one
 * chain. A separate test covers characters, which text cannot express and which need a live host.
 */
using System.Globalization;
using System.Numerics;
using Game.Characters;
using TestSupport;

namespace Game.Tests.Characters;

/// <summary>The plan search's compact states must count and carry values exactly as world states do.</summary>
public sealed class PlanStateTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    // "key=value ...": T/F, i:N, f:N, v:x,y,z, e:Name.
    private static WorldState State(string text)
    {
        var ws = new WorldState();
        foreach (var item in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split('=');
            var key = (E_PropKey)int.Parse(parts[0], CultureInfo.InvariantCulture);
            string v = parts[1];
            if (v is "T" or "F") ws.SetWSProperty(key, v == "T");
            else if (v.StartsWith("i:")) ws.SetWSProperty(key, int.Parse(v[2..], CultureInfo.InvariantCulture));
            else if (v.StartsWith("f:")) ws.SetWSProperty(key, float.Parse(v[2..], CultureInfo.InvariantCulture));
            else if (v.StartsWith("e:")) ws.SetWSProperty(key, Enum.Parse<E_EventTypes>(v[2..]));
            else
            {
                // Whatever matched no earlier prefix is read as a vector: two characters are cut
                // off and three numbers must follow, or the indexing below throws.
                var c = v[2..].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                ws.SetWSProperty(key, new Vector3(c[0], c[1], c[2]));
            }
        }
        return ws;
    }

    private static PlanState Compact(WorldState ws)
    {
        var p = new PlanState();
        p.Load(ws);
        return p;
    }

    /// <summary>
    /// No expected count is written down, since the world states supply it. In the second row key 9
    /// differs in value and key 15 is on one side only, so both forms must report 2.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("0=T 9=F 15=T", "0=T 9=T")]
    [InlineData("0=T 2=v:1,0,0 6=e:EnemySee", "0=F 2=v:1,0,0.000001 6=e:EnemyLost 18=T")]
    [InlineData("6=e:None 1=F", "6=F 1=e:None")] // the same bits under another kind differ
    [InlineData("3=i:0 4=f:0", "3=f:0 4=i:0")]
    [InlineData("3=i:7 4=f:0.5 5=f:NaN", "3=i:7 4=f:0.5 5=f:NaN")] // NaN equals nothing, itself included
    [InlineData("2=v:1,2,3", "2=v:1.0001,2,3")]
    public void CompactStatesCountDifferencesAndCarryValuesLikeWorldStates(string a, string b)
    {
        var x = State(a);
        var y = State(b);
        Assert.Equal(x.GetNumWorldStateDifferences(y), Compact(x).Differences(Compact(y)));
        Assert.Equal(y.GetNumWorldStateDifferences(x), Compact(y).Differences(Compact(x)));

        // Into a state that held other keys: the same keys and values come back out.
        var back = State("7=T 3=e:EnemySee");
        // Keys 7 and 3 are already set here so that storing has something to clear: with an empty
        // first state, nothing may be left over.
        var copy = new PlanState();
        copy.CopyFrom(Compact(x));
        copy.Store(back);
        Assert.Equal(x.ToString(), back.ToString());
    }

    [Fact]
    public void CharacterValuesAreComparedAndCopiedAsReferences()
    {
        var one = _host.Add<ToyAgent>("one");
        var two = _host.Add<ToyAgent>("two");
        var withOne = new WorldState();
        withOne.SetWSProperty(E_PropKey.TargetNode, one);
        var withTwo = new WorldState();
        withTwo.SetWSProperty(E_PropKey.TargetNode, two);
        var pa = Compact(withOne);
        Assert.Equal(1, pa.Differences(Compact(withTwo)));

        var copy = new PlanState();
        copy.CopyFrom(Compact(withTwo));
        // Set takes one key's value from another state. The copy held the second character, so
        // zero differences afterwards shows the value was replaced.
        copy.Set((int)E_PropKey.TargetNode, pa);
        Assert.Equal(0, copy.Differences(pa));
        var ws = new WorldState();
        copy.Store(ws);
        Assert.Same(one, ws.GetWSProperty(E_PropKey.TargetNode)!.GetAgent());

        // Key 2 is TargetNode. A bool now takes the place of a character, in the compact state and
        // in the already filled world state, so the kind must change along with the value.
        copy.Set((int)E_PropKey.TargetNode, Compact(State("2=T")));
        copy.Store(ws);
        Assert.True(ws.GetWSProperty(E_PropKey.TargetNode)!.GetBool());
        Assert.Equal(1, copy.Differences(pa));
    }
}

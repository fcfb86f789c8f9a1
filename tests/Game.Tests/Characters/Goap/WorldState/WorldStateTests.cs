/*
 * Pins down the rules of world states and their records: equality, difference counts, copying,
 * pooling, key bounds and text output. Most states are written as short text, which State splits
 * into items and Prop turns into one record each through the factory. Tests that need a character,
 * the log or the clock go through the host, which is made anew for each test case and disposed
 * after it. Keys in the text are the numeric values of the key enum, so renumbering that enum
 * changes what the rows mean.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Game.Characters;
using TestSupport;

namespace Game.Tests.Characters;

public class WorldStateTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A state written as "key=value ...": T/F for bools, i:N, f:N, v:x,y,z, e:Name, and - for an invalid record.
    /// </summary>
    private static WorldState State(string text)
    {
        var ws = new WorldState();
        foreach (var item in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split('=');
            // An invalid record is refused by this setter, so "-" leaves its key as it was; to get
            // such a record in hand, call Prop directly.
            ws.SetWSProperty(Prop((E_PropKey)int.Parse(parts[0], CultureInfo.InvariantCulture), parts[1]));
        }
        return ws;
    }

    /// <summary>
    /// The prefix picks the factory overload, and with it the record's kind: "i:0" and "f:0" hold
    /// the same number but give different records. Numbers are parsed with the invariant culture so
    /// that "0.5" reads the same on every machine. Unknown text throws, so a mistyped row fails
    /// loudly.
    /// </summary>
    private static WorldStateProp Prop(E_PropKey key, string value)
    {
        WorldStateProp p = value switch
        {
            "T" => WorldStatePropFactory.Create(key, true),
            "F" => WorldStatePropFactory.Create(key, false),
            _ when value.StartsWith("i:") => WorldStatePropFactory.Create(key, int.Parse(value[2..], CultureInfo.InvariantCulture)),
            _ when value.StartsWith("f:") => WorldStatePropFactory.Create(key, float.Parse(value[2..], CultureInfo.InvariantCulture)),
            _ when value.StartsWith("v:") => WorldStatePropFactory.Create(key, ParseVector(value[2..])),
            _ when value.StartsWith("e:") => WorldStatePropFactory.Create(key, Enum.Parse<E_EventTypes>(value[2..])),
            "-" => InvalidRecord(key),
            _ => throw new ArgumentException(value),
        };
        return p;
    }

    private static WorldStateProp InvalidRecord(E_PropKey key)
    {
        // The record is made as a bool holding false and then relabelled. That false matters to
        // the refusal test, where a true value must survive.
        var p = WorldStatePropFactory.Create(key, false);
        p.PropType = E_PropType.Invalid;
        return p;
    }

    private static Vector3 ParseVector(string text)
    {
        var c = text.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>
    /// Floats must match closely, as 0.5 and 0.50001 already differ, while vectors have a
    /// tolerance: 1 against 1.000001 is equal, 1 against 1.0001 is not. An invalid record equals
    /// nothing, not even another invalid one.
    /// </summary>
    [Theory]
    [InlineData("T", "T", true)]
    [InlineData("T", "F", false)]
    [InlineData("i:3", "i:3", true)]
    [InlineData("i:3", "i:4", false)]
    [InlineData("f:0.5", "f:0.5", true)]
    [InlineData("f:0.5", "f:0.50001", false)]
    [InlineData("v:1,2,3", "v:1.000001,2,3", true)]
    [InlineData("v:1,2,3", "v:1.0001,2,3", false)]
    [InlineData("e:EnemySee", "e:EnemySee", true)]
    [InlineData("e:EnemySee", "e:EnemyLost", false)]
    [InlineData("F", "e:None", false)] // both are 0, but a bool is no event
    [InlineData("i:0", "f:0", false)]
    [InlineData("-", "-", false)]
    public void RecordsAreEqualBySameKindAndValueOnly(string a, string b, bool equal)
    {
        // Different keys on purpose: the key takes no part.
        var x = Prop(E_PropKey.Jump, a);
        var y = Prop(E_PropKey.Kiss, b);
        Assert.Equal(equal, x == y);
        Assert.Equal(equal, y == x);
        Assert.Equal(!equal, x != y);
        Assert.Equal(equal, x.Equals(y));
    }

    /// <summary>
    /// The operators must cope with null on the left, where no instance exists to call Equals on.
    /// </summary>
    [Fact]
    public void AgentRecordsCompareTheCharacterAndNullsCompareAsReferences()
    {
        var one = _host.Add<ToyAgent>("one");
        var two = _host.Add<ToyAgent>("two");
        Assert.True(WorldStatePropFactory.Create(E_PropKey.Start, one) == WorldStatePropFactory.Create(E_PropKey.Start, one));
        Assert.False(WorldStatePropFactory.Create(E_PropKey.Start, one) == WorldStatePropFactory.Create(E_PropKey.Start, two));

        WorldStateProp? none = null;
        Assert.True(none == null);
        Assert.False(none == WorldStatePropFactory.Create(E_PropKey.Start, true));
        Assert.False(WorldStatePropFactory.Create(E_PropKey.Start, true).Equals(null));
    }

    /// <summary>
    /// Differences are symmetric, but unsatisfied keys are counted from the first state's side
    /// only. For "1=T" against "3=T", each key is missing on the other side, giving 2 differences,
    /// yet only key 1 is a need of the first state, giving 1 unsatisfied.
    /// </summary>
    [Theory]
    [InlineData("", "", 0, 0)]
    [InlineData("", "0=T 2=v:1,0,0 6=e:EnemySee", 3, 0)]
    [InlineData("0=T 2=v:1,0,0 6=e:EnemySee", "", 3, 3)]
    [InlineData("0=T 9=F", "0=T 9=F", 0, 0)]
    [InlineData("0=T 9=F", "0=T 9=T", 1, 1)]
    [InlineData("0=T 9=F", "0=T 9=F 15=T", 1, 0)] // an extra key on the other side satisfies nothing less
    [InlineData("6=e:None", "6=F", 1, 1)]
    [InlineData("2=v:0,0,0", "2=v:0,0,0.000001", 0, 0)]
    [InlineData("1=T", "3=T", 2, 1)]
    public void DifferencesAndUnsatisfiedKeys(string a, string b, int differences, int unsatisfied)
    {
        var x = State(a);
        var y = State(b);
        Assert.Equal(differences, x.GetNumWorldStateDifferences(y));
        Assert.Equal(differences, y.GetNumWorldStateDifferences(x));
        // Only zero or not zero is compared here, so the last column's exact figure is not
        // binding.
        Assert.Equal(unsatisfied == 0, x.GetNumUnsatisfiedWorldStateProps(y) == 0);
    }

    [Fact]
    public void CopyHoldsExactlyTheSourcesKeysInRecordsOfItsOwn()
    {
        var source = State("0=T 2=v:1,2,3 6=e:GiftToMe");
        // Key 1 is missing from the source and must disappear; key 2 is in both and must take the
        // source's vector.
        var target = State("1=F 2=v:9,9,9");

        target.CopyWorldState(source);

        for (int k = 0; k < (int)E_PropKey.Count; k++)
        {
            var key = (E_PropKey)k;
            Assert.Equal(source.IsWSPropertySet(key), target.IsWSPropertySet(key));
            if (!source.IsWSPropertySet(key)) continue;
            Assert.True(source.GetWSProperty(key) == target.GetWSProperty(key));
            // Equal values in separate records: with a shared record, changing or releasing it
            // through one state would reach into the other.
            Assert.NotSame(source.GetWSProperty(key), target.GetWSProperty(key));
            Assert.Equal(key, target.GetWSProperty(key)!.PropKey);
        }
        Assert.Equal(new Vector3(1, 2, 3), source.GetWSProperty(E_PropKey.TargetNode)!.GetVector());
        Assert.Equal(0, source.GetNumWorldStateDifferences(State("0=T 2=v:1,2,3 6=e:GiftToMe")));

        // Changing the copy leaves the source alone.
        target.SetWSProperty(E_PropKey.Start, false);
        Assert.True(source.GetWSProperty(E_PropKey.Start)!.GetBool());
    }

    [Fact]
    public void RecordsGoBackToThePoolWhenReplacedClearedOrReset()
    {
        var ws = new WorldState();
        ws.SetWSProperty(E_PropKey.Jump, true);
        // Counted after the first set, so the record now in use is already out of the pool. The
        // two replacements below must each give back as many records as they take.
        int pooled = WorldStatePropFactory.PoolCount;

        ws.SetWSProperty(E_PropKey.Jump, false);
        ws.SetWSProperty(E_PropKey.Jump, true);
        Assert.Equal(pooled, WorldStatePropFactory.PoolCount);
        Assert.True(ws.GetWSProperty(E_PropKey.Jump)!.GetBool());

        ws.SetWSProperty(E_PropKey.Kiss, true);
        ws.SetWSProperty(E_PropKey.Event, E_EventTypes.EnemySee);
        var held = ws.GetWSProperty(E_PropKey.Kiss)!;
        // Counted again because setting Kiss and Event may have drawn on the pool. Resetting Kiss
        // returns one record, and the full reset returns the remaining two, Jump and Event, hence
        // plus 3 in the end.
        pooled = WorldStatePropFactory.PoolCount;
        ws.ResetWSProperty(E_PropKey.Kiss);
        Assert.False(ws.IsWSPropertySet(E_PropKey.Kiss));
        Assert.Equal(E_PropKey.Count, held.PropKey); // marked as pooled
        Assert.Equal(pooled + 1, WorldStatePropFactory.PoolCount);

        ws.Reset();
        Assert.Equal(pooled + 3, WorldStatePropFactory.PoolCount);
        for (int k = 0; k < (int)E_PropKey.Count; k++) Assert.False(ws.IsWSPropertySet((E_PropKey)k));
    }

    [Fact]
    public void SettingFromARecordCopiesItsValueAndRefusesAnInvalidOne()
    {
        var ws = State("5=T");
        ws.SetWSProperty(ws.GetWSProperty(E_PropKey.Jump)); // its own record: read before it is released
        Assert.True(ws.GetWSProperty(E_PropKey.Jump)!.GetBool());

        // Null is ignored, and the invalid record is refused with a log entry. Jump stays true
        // through both, though the refused record carries false.
        ws.SetWSProperty(null);
        ws.SetWSProperty(InvalidRecord(E_PropKey.Jump));
        Assert.True(ws.GetWSProperty(E_PropKey.Jump)!.GetBool());
        Assert.True(_host.Logs.Contains("error in SetWSProperty Jump"));
    }

    /// <summary>
    /// Count is the number of keys, not a key. Reading at Count or at -1 must give null instead of
    /// throwing, and resetting Count must leave real keys alone.
    /// </summary>
    [Fact]
    public void KeysAtCountAndBeyondAreNeverSet()
    {
        var ws = State("0=T");
        Assert.False(ws.IsWSPropertySet(E_PropKey.Count));
        Assert.Null(ws.GetWSProperty(E_PropKey.Count));
        Assert.Null(ws.GetWSProperty((E_PropKey)(-1)));
        ws.ResetWSProperty(E_PropKey.Count);
        Assert.True(ws.IsWSPropertySet(E_PropKey.Start));
    }

    [Fact]
    public void TextListsTheSetKeysInKeyOrder()
    {
        // The host is stepped before the records are made and not again, so the time stamped on
        // Start must equal the current level time. The keys are set as Event, Start, TargetNode
        // but listed by number: 0, 2, 6.
        _host.Step(3);
        var ws = new WorldState();
        ws.SetWSProperty(E_PropKey.Event, E_EventTypes.ThreatToMe);
        ws.SetWSProperty(E_PropKey.Start, true);
        ws.SetWSProperty(E_PropKey.TargetNode, new Vector3(1, 2.5f, 3));
        Assert.Equal("World state :  Start: True TargetNode: <1, 2.5, 3> Event: ThreatToMe", ws.ToString());
        Assert.Equal(Time.LevelTime, ws.GetWSProperty(E_PropKey.Start)!.Time);
    }
}

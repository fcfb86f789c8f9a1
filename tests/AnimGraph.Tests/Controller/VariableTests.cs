/*
 * Covers float and input variables: change notification, clamping, rate-limited and wrapping
 * change, the reading of input and creation from a stored config. A variable moves towards its
 * target or reads its input only when Update is called, so the tests set values or inject input
 * first, then update and compare. Watched records each value told to subscribers in _told, which
 * separates real changes from assignments that changed nothing.
 */
using System.Numerics;
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using Engine.Input;
using TestSupport;

namespace AnimGraph.Tests;

public class VariableTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<float> _told = new();

    public void Dispose() => _host.Dispose();

    private T Watched<T>(T variable) where T : IVornVariable
    {
        variable.OnChanged += (_, value) => _told.Add(value.AsFloat);
        return variable;
    }

    /// <summary>
    /// Rounds the time to whole steps, so 0.5 s makes 4 updates of 0.125. That step is an exact
    /// binary fraction, which lets the sums be compared without a tolerance.
    /// </summary>
    private static void Run(IVornVariable v, float seconds, float step = 0.125f)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / step); i++) v.Update(step);
    }

    [Fact]
    public void SubscribersAreToldInOrderAndOneRemovedMeanwhileIsNotCalled()
    {
        // The default maximum is 1, as the clamping test below shows; without a higher one the
        // later value of 2 would be cut to 1 and tell nobody.
        var v = new VornFloatVariable { Max = 10f };
        var calls = new List<string>();
        OnVornVariableChangedDelegate second = (_, _) => calls.Add("second");
        OnVornVariableChangedDelegate third = (_, _) => calls.Add("third");
        v.OnChanged += (_, value) =>
        {
            calls.Add("first");
            if (value.AsFloat == 1f) v.OnChanged -= third; // leaves during the telling
            if (value.AsFloat == 1f) v.OnChanged += second; // joins from the next change
        };
        v.OnChanged += second;
        v.OnChanged += third;
        // While this change is told, the list turns from first, second, third into first, second,
        // second. The removed third is skipped and the extra second waits, so each remaining name
        // appears once.
        v.Value = 1f;
        Assert.Equal(["first", "second"], calls);
        calls.Clear();
        v.OnChanged -= second; // the last added of the two
        v.Value = 2f;
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void LimitedChangeApproachesTheTargetAtItsRates()
    {
        var v = Watched(new VornFloatVariable { LimitChange = true, IncreaseRate = 1f, DecreaseRate = 4f });
        // With LimitChange on, assigning moves only TargetValue; Value stays at 0 and nobody is
        // told until an update runs.
        v.Value = 1f;
        Assert.Equal((0f, 1f, true), (v.Value, v.TargetValue, v.ChangeActive));
        Assert.Empty(_told);
        Run(v, 0.5f);
        Assert.Equal(0.5f, v.Value);
        Run(v, 0.5f);
        Assert.Equal((1f, false), (v.Value, v.ChangeActive));
        Assert.Equal([0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f], _told);

        v.Value = 0f;
        // One step at the decrease rate covers 4 * 0.125 = 0.5, bringing 1 down to 0.5.
        // CommitChange then jumps the rest of the way at once.
        Run(v, 0.125f);
        Assert.Equal(0.5f, v.Value);
        v.CommitChange();
        Assert.Equal(0f, v.Value);
    }

    [Fact]
    public void AChangeUnderWayCanBeCalledBackToTheCurrentValue()
    {
        var v = new VornFloatVariable { LimitChange = true };
        v.Value = 1f;
        Run(v, 0.25f);
        // Replaces the target while the climb to 1 is under way, so the value settles at 0.25 and
        // does not finish the first change.
        v.Value = 0.25f;
        Run(v, 1f);
        Assert.Equal(0.25f, v.Value);
    }

    [Fact]
    public void UnlimitedChangeClampsAndTellsOnlyRealChanges()
    {
        var v = Watched(new VornFloatVariable());
        // 5 is cut to the maximum of 1, which is a change from 0. The next two assignments also
        // end at 1, so only one value is told.
        v.Value = 5f;
        v.Value = 1f;
        v.Value = 5f;
        Assert.Equal(1f, v.Value);
        Assert.Equal([1f], _told);
    }

    /// <summary>
    /// At 100 degrees a second a step of 0.1 s covers 10. From 170 that reaches 180, reported as
    /// -180, and the next step lands on -170. From -175 the way down to 170 is only 15, so a step
    /// of 50 is cut short at the target.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, 0.1f, -180f, -170f)] // goes up through 180 and comes in from -180
    [InlineData(-170f, 170f, 0.1f, 180f, 170f)] // goes down through -180 and comes in from 180
    [InlineData(-175f, 170f, 0.5f, 170f, 170f)] // a large step past the far end stops at the target
    [InlineData(0f, 180f, 0.1f, 10f, 20f)] // exactly half the range away: straight there
    public void WrappingTakesTheShorterWayAround(float from, float to, float firstStep, float afterFirst, float afterSecond)
    {
        var v = new VornFloatVariable { Min = -180f, Max = 180f, IncreaseRate = 100f, DecreaseRate = 100f, WrapValue = true };
        // Set before LimitChange is turned on, so the starting value is taken at once and not
        // approached.
        v.Value = from;
        v.LimitChange = true;
        v.Value = to;
        v.Update(firstStep);
        Assert.Equal(afterFirst, v.Value, 3);
        v.Update(0.1f);
        Assert.Equal(afterSecond, v.Value, 3);
    }

    [Fact]
    public void RangesAndRatesKeepTheirInvariants()
    {
        // Rates are held between 0.0001 and 1e11, so a zero rate still creeps towards the target.
        var v = new VornFloatVariable { IncreaseRate = 0f, DecreaseRate = 1e20f };
        Assert.Equal((0.0001f, 100_000_000_000f), (v.IncreaseRate, v.DecreaseRate));
        v.Value = 0.5f;
        // Max is still 1, so Min is held down to it and does not push Max up. The range shrinks to
        // a single point and the value is lifted from 0.5 to 1.
        v.Min = 2f;
        Assert.Equal((1f, 1f, 1f), (v.Min, v.Max, v.Value));

        var config = new VornVariableConfig();
        // Both bounds lie above the default maximum of 1. Since Min is held to Max, applying 5
        // under the old maximum would leave 1, so reading back 5 shows that the stored pair is
        // taken as a whole.
        config.VariableConfig.Floats.Set("Min", 5f);
        config.VariableConfig.Floats.Set("Max", 10f);
        var read = (VornFloatVariable)VornFactory.CreateVariable(TestKit.NewLibrary(), VornVariableType.Float, config);
        Assert.Equal((5f, 10f, 5f, 5f), (read.Min, read.Max, read.DefaultValue, read.Value));
    }

    /// <summary>
    /// The angle grows clockwise: right is 90, left is -90 and straight down is 180, not -180. A
    /// centred stick, which has no direction, gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 45f)]
    public void StickDirectionsAreDegreesFromStraightUp(float x, float y, float degrees) =>
        Assert.Equal(degrees, VornInputVariable.GetDirectionFromAxis(new Vector2(x, y)), 4);

    [Fact]
    public void InputVariablesReadTheNamedButtonsAndAxes()
    {
        var button = new VornInputVariable { InputType = VornInputType.Button, InputName1 = "Fire1" };
        var axis = Watched(new VornInputVariable { InputType = VornInputType.Axis, InputName1 = "Horizontal" });
        var stick = new VornInputVariable { InputType = VornInputType.Stick, InputName1 = "Horizontal", InputName2 = "Vertical", Threshold = 0.1f };
        stick.Min = -180f;
        stick.Max = 180f;
        axis.Min = -1f;
        // With no input name there is nothing to read, so updates leave the 0.5 set by hand.
        var unnamed = new VornInputVariable { InputType = VornInputType.Axis };
        unnamed.Value = 0.5f;
        IVornVariable[] all = [button, axis, stick, unnamed];

        Input.InjectButton("Fire1", true);
        Input.InjectAxis("Horizontal", -1f);
        foreach (var v in all) v.Update(0.1f);
        Assert.Equal((1f, -1f, -90f, 0.5f), (button.Value, axis.Value, stick.Value, unnamed.Value));
        Assert.Equal([-1f], _told);

        Input.InjectButton("Fire1", false);
        // The axis variable follows this small reading, while the stick measures both axes
        // together: (0.05, 0.05) is about 0.07 long, under its threshold of 0.1.
        Input.InjectAxis("Horizontal", 0.05f);
        Input.InjectAxis("Vertical", 0.05f); // below the threshold: the stick keeps its direction
        foreach (var v in all) v.Update(0.1f);
        Assert.Equal((0f, 0.05f, -90f), (button.Value, axis.Value, stick.Value));

        Input.InjectAxis("Horizontal", 0f);
        Input.InjectAxis("Vertical", -1f);
        stick.Update(0.1f);
        Assert.Equal(180f, stick.Value);
    }

    [Fact]
    public void LimitedChangeAppliesToValuesReadFromInput()
    {
        var axis = new VornInputVariable { InputType = VornInputType.Axis, InputName1 = "Vertical", LimitChange = true, IncreaseRate = 2f };
        axis.Min = -1f;
        Input.InjectAxis("Vertical", 1f);
        // A quarter second at rate 2 allows a move of 0.5, so the reading of 1 is only half
        // reached.
        axis.Update(0.25f);
        Assert.Equal(0.5f, axis.Value);
    }

    /// <summary>
    /// Buttons, axes and sticks replace the stored range with their own, while the default is the
    /// point of the stored range nearest to 0: -3 to 3 gives 0, and 0.5 to 3 gives 0.5 although the
    /// axis range becomes -1 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 5f, 0f, 1f, 0f)] // button
    [InlineData(1, -3f, 3f, -1f, 1f, 0f)] // axis: default 0 inside the stored range
    [InlineData(1, 0.5f, 3f, -1f, 1f, 0.5f)] // axis: a stored range without 0 keeps its nearest default
    [InlineData(2, 0f, 1f, -180f, 180f, 0f)] // stick
    [InlineData(7, 2f, 3f, 2f, 3f, 2f)] // an unknown kind keeps the stored range
    public void InputVariablesTakeTheRangeOfTheirInputKind(int inputType, float storedMin, float storedMax, float min, float max, float defaultValue)
    {
        var config = new VornVariableConfig();
        var d = config.VariableConfig;
        d.Ints.Set("InputType", inputType);
        d.Floats.Set("Min", storedMin);
        d.Floats.Set("Max", storedMax);
        // Every row stores its upper bound as the default and none expects it back: the range 2 to
        // 3 stores 3 and yields 2.
        d.Floats.Set("DefaultValue", storedMax);
        var v = (VornInputVariable)VornFactory.CreateVariable(TestKit.NewLibrary(), VornVariableType.Input, config);
        Assert.Equal((min, max, defaultValue), (v.Min, v.Max, v.DefaultValue));
    }
}

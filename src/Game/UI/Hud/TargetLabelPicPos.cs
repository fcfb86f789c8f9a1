using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The goal arrow's own component: it turns the arrow towards the edge it was pushed to (down at the target when it
/// is on screen) and turns the distance label the other way, so the label stays upright under the arrow.
/// </summary>
public sealed class TargetLabelPicPos : SceneComponent
{
    /// <summary>The distance label's object.</summary>
    public SceneObject? label;

    [NotStored]
    public UILabel? labelInfo;

    /// <summary>Euler angles given to the arrow and the label; only z changes.</summary>
    [NotStored]
    public Vector3 rot;

    /// <summary>The arrow's angle by edge, before the picture's own quarter turn: top, bottom, left, right, on screen.</summary>
    public int[] arry0 = [180, 0, -90, 90, 0];

    /// <summary>The label's angle by edge, before its quarter turn back.</summary>
    public int[] arry1 = [180, 0, 90, -90, 0];

    /// <summary>The edge the HUD placed the arrow at (set with its position, never read back from the floats).</summary>
    [NotStored]
    public E_ArrowEdge id = E_ArrowEdge.OnScreen;

    protected override void OnCreate() => labelInfo = label?.GetComponent<UILabel>();

    protected override void Tick()
    {
        int i = (int)id;
        if ((uint)i >= (uint)arry0.Length || (uint)i >= (uint)arry1.Length) return;
        rot.Z = arry0[i] - 90;
        Transform.LocalEulerAngles = rot;
        if (label is null) return;
        rot.Z = arry1[i] + 90;
        label.Transform.LocalEulerAngles = rot;
    }

    /// <summary>The distance text; found here too, since the HUD sets it before the arrow has first been shown.</summary>
    public void SetLabel(string str)
    {
        labelInfo ??= label?.GetComponent<UILabel>();
        if (labelInfo is not null) labelInfo.Text = str;
    }
}

using Engine.Content;
using Engine.Core;

namespace Game.Modes;

/// <summary>The basketball throw's force bands, near, middle and far from the hoop; one must exist while the game runs.</summary>
public sealed class GameTuning : SceneComponent
{
    /// <summary>The strength of a throw at each band's two ends, and how the swipe's length and speed weigh in it.</summary>
    public sealed class PlayerTuning
    {
        public float farMaxForce;
        public float farMinForce;
        public float midMaxForce;
        public float midMinForce;
        public float nearMaxForce;
        public float nearMinForce;
        public float swipeDistanceFactor;
        public float swipeSpeedFactor;
    }

    private static GameTuning? _instance;

    public static GameTuning? instance => _instance;

    public PlayerTuning playerTuning = new();

    protected override void OnCreate() => _instance = this;

    protected override void OnRemoved()
    {
        if (_instance == this) _instance = null;
    }
}

namespace Tools.Roads;

/// <summary>What ends a road step: a point, component or setting the step needs and does not find. The step logs it and stops.</summary>
internal sealed class RoadFault(string message) : Exception(message);

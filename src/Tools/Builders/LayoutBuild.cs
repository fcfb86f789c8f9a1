using System.Text.Json.Nodes;
using Engine.Core;
using Tools.Layouts;

namespace Tools.Builders;

/// <summary>Builds mission data from a layout in one go, as the designer would: open it, set its builder's flag, play the frame.</summary>
public static class LayoutBuild
{
    /// <summary>
    /// The root the layout's one builder makes. A layout the builder refuses is an <see cref="InvalidOperationException"/>
    /// listing its faults, so a tool that writes templates writes none from it.
    /// </summary>
    public static SceneObject Run(string name, JsonObject scene)
    {
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            var stage = LayoutStage.Open(name, scene);
            var builders = LayoutStage.Find<BuildDataBase>(stage);
            if (builders.Count != 1) throw new InvalidOperationException($"{name}: {builders.Count} builders in the layout, one expected");
            builders[0].BuildFlag = true;
            LayoutStage.RunFlags(stage);
            return builders[0].Built ?? throw new InvalidOperationException(
                $"{name}: nothing built: " + string.Join("; ", log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}

using System.Text.Json.Nodes;

namespace Tools.Layouts;

/// <summary>A template a tool writes: its content path (without extension) and its JSON.</summary>
public sealed record TemplateJson(string ContentPath, JsonObject Json);

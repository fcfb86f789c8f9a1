using Tools.Commands;

// The window host checks in a child of the same program that a window opens (minimap-bench).
if (args is [Engine.Desktop.WindowProbe.ChildArgument]) return Engine.Desktop.WindowProbe.RunChild();
return ToolCommands.Run(args);

using Tools.Commands;

return ToolCommands.Run(args);

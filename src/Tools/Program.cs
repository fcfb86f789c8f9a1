using Tools;

// One command per first argument; each command lives in its own class.
return args.Length == 0 ? Commands.Usage() : args[0] switch
{
    "ui-sprites" => UiSpritesCommand.Run(args[1..]),
    "synth-demo" => SynthDemoCommand.Run(args[1..]),
    _ => Commands.Unknown(args[0]),
};

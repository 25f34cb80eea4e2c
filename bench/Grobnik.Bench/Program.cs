/*
 * Picks a bench by the first argument and returns its result as the process exit code. The
 * remaining arguments go on to the bench, except for physics, which takes none and gives 0.
 */
using Grobnik.Bench;

// No argument becomes an empty mode, which falls through to the usage text and exit code 2.
var mode = args.Length > 0 ? args[0] : "";
switch (mode)
{
    case "engine": return EngineBench.Run(args[1..]);
    case "physics": PhysicsBench.Run(); return 0;
    case "movement": return MovementBench.Run(args[1..]);
    case "sounds": return SoundTool.Run(args[1..]);
    case "sound": return SoundBench.Run(args[1..]);
    case "sound-start": return SoundBench.Start(args[1..]);
    case "sight": return SightBench.Run(args[1..]);
    case "room": return RoomBench.Run(args[1..]);
    case "breakables": return BreakablesBench.Run(args[1..]);
    default:
        Console.Error.WriteLine("usage: Grobnik.Bench <mode>\nmodes: engine, physics, movement, sound, sounds DIR, sight [ROOM], room N|FILE, breakables [ROOM FILE]");
        return 2;
}

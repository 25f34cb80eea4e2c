// Writes the JSON Schema of room files from the game's component settings:
//   dotnet run --project tools/Grobnik.RoomSchema -- docs/room.schema.json
using Grobnik.Game;

if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Grobnik.RoomSchema FILE   (the game's copy is " + RoomSchema.DocsPath + ")");
    return 2;
}
File.WriteAllText(args[0], RoomSchema.ForGame());
Console.WriteLine($"wrote {args[0]}");
return 0;

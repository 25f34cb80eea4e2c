if (args.Length > 0 && args[0] == "physics") { Grobnik.Bench.PhysicsBench.Run(); return; }
Console.WriteLine("bench");

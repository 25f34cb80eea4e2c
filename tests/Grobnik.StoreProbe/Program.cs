using System.Globalization;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Storage;

// Usage: Grobnik.StoreProbe FOLDER KEY VALUE
// Takes the folder's instance lock, stores VALUE (an int) under KEY, prints "written" and sleeps until killed.
if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
{
    Console.Error.WriteLine("usage: Grobnik.StoreProbe FOLDER KEY INT");
    return 2;
}

// The durability test takes the same lock under the same name.
var app = new AppName("Store probe", "probe");
if (!InstanceLock.TryAcquire(args[0], app, out var instanceLock))
{
    Console.Error.WriteLine(InstanceLock.FormatAlreadyRunning(app, args[0]));
    return InstanceLock.AlreadyRunningExitCode;
}

using (instanceLock)
{
    var store = new SqliteKeyValueStore(args[0]);
    store.SetInt(args[1], value);
    Console.Out.WriteLine("written");
    Console.Out.Flush();
    Thread.Sleep(Timeout.Infinite);
    GC.KeepAlive(store);
}
return 0;

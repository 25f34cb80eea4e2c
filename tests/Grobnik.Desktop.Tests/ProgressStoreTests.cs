using Grobnik.Desktop.Demo;
using Grobnik.Engine.Storage;

namespace Grobnik.Desktop.Tests;

public class ProgressStoreTests
{
    [Fact]
    public void A_headless_run_on_a_fresh_folder_creates_the_database_and_a_held_folder_is_refused_with_status_3()
    {
        var data = Path.Combine(Path.GetTempPath(), "grobnik-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new[] { "--headless", "--frames", "3", "--data-dir", data };
            Assert.Equal(0, Program.Run(args, TextWriter.Null, TextWriter.Null, DemoScene.Create));
            Assert.True(File.Exists(Path.Combine(data, SqliteKeyValueStore.FileName)));

            Assert.True(InstanceLock.TryAcquire(data, DesktopApplication.Name, out var held));
            using (held)
            {
                var stderr = new StringWriter();
                Assert.Equal(3, Program.Run(args, TextWriter.Null, stderr, DemoScene.Create));
                Assert.Contains("already running", stderr.ToString());
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}

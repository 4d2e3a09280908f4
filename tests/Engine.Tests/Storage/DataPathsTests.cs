/*
 * Checks the order in which the data folder is chosen: the command-line argument, then the
 * environment variable, then a default path.
 */
namespace OverTheFence.Engine.Tests.Storage;

public class DataPathsTests
{
    [Fact]
    public void CommandLineBeatsEnvironmentWhichBeatsTheDefault()
    {
        // The variable belongs to the whole process, so its old value is put back even when an
        // assertion fails.
        var old = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, "/tmp/from-env");
            Assert.Equal("/tmp/from-arg", DataPaths.Resolve(new[] { "--data-dir", "/tmp/from-arg" }));
            Assert.Equal("/tmp/from-env", DataPaths.Resolve(Array.Empty<string>()));
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
            Assert.EndsWith("OverTheFence", DataPaths.Resolve(Array.Empty<string>()));
        }
        finally { Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, old); }
    }
}

/*
 * Checks how the data folder is chosen, in one test because the path and the environment variable
 * are process-wide. Both are saved first and restored in the finally block.
 */
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Engine.Tests.Persistence;

public class DataFolderTests
{
    [Fact]
    public void TheEnvironmentVariableThenTheSetPathDecide()
    {
        string before = DataFolder.Path;
        string? env = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            string fromEnv = Path.Combine(Path.GetTempPath(), "squadbreak-env-test");
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, fromEnv);
            // Forgets the path set earlier, so the next read consults the variable.
            DataFolder.Unset();
            Assert.Equal(fromEnv, DataFolder.Path);

            // The variable is still set here, so the explicit path must win, made absolute.
            DataFolder.Path = "relative/dir";
            Assert.Equal(Path.GetFullPath("relative/dir"), DataFolder.Path);

            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            Assert.EndsWith("squadbreak", DataFolder.Default(), StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
            DataFolder.Path = before;
        }
    }
}

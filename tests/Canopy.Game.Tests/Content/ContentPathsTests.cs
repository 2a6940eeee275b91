/*
 * Builds a throwaway folder tree and adds content folders to it in stages, asking
 * ContentPaths.Find after each one. The order matters: the folder beside the executable wins, so
 * it must come last or the walk upwards would go untested.
 */
using Canopy.Game.Content;

namespace Canopy.Game.Tests.Content;

public class ContentPathsTests
{
    [Fact]
    public void Finds_the_folder_beside_the_executable_first_then_by_walking_up_and_names_the_places_when_missing()
    {
        var root = Directory.CreateTempSubdirectory("canopy-paths").FullName;
        try
        {
            void MakeContent(string dir)
            {
                Directory.CreateDirectory(Path.Combine(dir, "content", "levels"));
                File.WriteAllText(Path.Combine(dir, "content", "README.md"), "");
            }
            var bin = Path.Combine(root, "bin");
            var deep = Path.Combine(root, "repo", "tests", "x", "bin");
            Directory.CreateDirectory(bin);
            Directory.CreateDirectory(deep);
            // This decoy lies nearer to the starting folder than repo/content does, so the walk up
            // from repo/tests/x/bin meets it first and has to go on past it.
            Directory.CreateDirectory(Path.Combine(root, "repo", "tests", "content")); // no README: not the content folder

            // With only the decoy in place the search must fail, and its message must name the
            // folder it started from.
            var missing = Assert.Throws<DirectoryNotFoundException>(() => ContentPaths.Find(bin, deep));
            Assert.Contains(deep, missing.Message);

            MakeContent(Path.Combine(root, "repo"));
            Assert.Equal(Path.Combine(root, "repo", "content"), ContentPaths.Find(bin, deep));

            MakeContent(bin);
            Assert.Equal(Path.Combine(bin, "content"), ContentPaths.Find(bin, deep));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

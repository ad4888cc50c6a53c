using Rollbay.Content.Privacy;
using Rollbay.Engine.Content;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>The privacy terms the game ships: the pictures the panel asks for, in the resource folder the desktop address reads.</summary>
public sealed class PrivacyTermsPicturesTests
{
    [Theory]
    [InlineData("p_", 7, 600)]
    [InlineData("h_", 4, 750)]
    public void Every_page_the_panel_asks_for_is_shipped_at_its_width(string prefix, int pages, int width)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, Resources.FolderName, PrivacyTermsStep.Folder);

        for (int i = 1; i <= pages + 1; i++)
        {
            string file = Path.Combine(folder, prefix + i + ".png");
            if (i > pages)
            {
                Assert.False(File.Exists(file), file);
                continue;
            }
            byte[] png = File.ReadAllBytes(file);
            // The PNG header's width (bytes 16 to 19, big-endian) and a page of some height.
            Assert.Equal(width, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
            Assert.InRange((png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23], 200, 1200);
        }
    }
}

using Tamblo.Desktop.Audio;
using Tamblo.Desktop.Tests.Window;

namespace Tamblo.Desktop.Tests.Audio;

// raylib's audio device is one per process, like its window.
[Collection(WindowCollection.Name)]
public sealed class NoSoundCardTests
{
    [Fact]
    public void A_machine_without_a_sound_card_hears_one_line_and_one_with_it_none()
    {
        var said = new List<string>();

        using var device = RaylibAudioDevice.Open(said.Add);

        Assert.Equal(device.Ready ? [] : [AudioDriverQuiet.NoDevice], said);
    }
}

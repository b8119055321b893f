using Brimlow.Platform.Audio;
using Brimlow.Race;
using Brimlow.Sound;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Scenes;

/// <summary>The sound device is the host's: the scene's own frames never open, pump or close it.</summary>
public class GameSessionDeviceTests
{
    [Fact]
    public void The_scene_frames_touch_no_device_and_the_host_step_opens_it_once_pumps_it_once_a_frame_and_closes_it()
    {
        RecordingAudioOutput output = null!;
        var h = new GameHarness(register: (scene, s) => s.Set<IAudio>(new AudioMixer(output = new RecordingAudioOutput(scene.time))));

        // What the components do in a frame, without the host's part: menu, countdown and race.
        void SceneFrame()
        {
            h.scene.Update(GameHarness.Step);
            h.scene.EndOfFrame();
            h.scene.input.Clear();
        }
        SceneFrame();
        h.refs.StartButton.Click();
        for (int i = 0; i < 60 * 10 && h.game.gameState != GameStates.IN_GAME; i++)
        {
            SceneFrame();
        }
        for (int i = 0; i < 120; i++)
        {
            SceneFrame();
        }
        Assert.Equal(GameStates.IN_GAME, h.game.gameState);
        Assert.Contains(output.Played, p => p.Cue == SoundCues.Go);
        Assert.Equal((0, 0, false), (output.Opens, output.Pumps, output.Closed));

        h.RunFrames(30);
        Assert.Equal((1, 30, false), (output.Opens, output.Pumps, output.Closed));

        h.Dispose();
        Assert.True(output.Closed);
    }
}

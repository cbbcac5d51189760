/*
 * Exercises how a ghost reacts when trigger zones tagged as the radar's line, centre or border
 * begin or stop overlapping it. The constructor spawns a ghost with the button, pins it by zeroing
 * its speed and parks three zones far away. A test then calls Touch or Leave, which move a zone
 * and run one physics step, so the contact is handled before the assertions. Results are read from
 * the ghost's image, its audio source and the event list of the recording audio device. xUnit
 * builds a new instance for each case, so no sounds or fades carry over.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics2D;
using Engine.Ui;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Detection;

/// <summary>What a ghost does when the radar's line, centre zone or area touch it.</summary>
public class GhostContactTests : IDisposable
{
    /// <summary>
    /// Far beyond the greatest ghost distance used here, 1000, so a parked zone cannot overlap the
    /// ghost.
    /// </summary>
    private static readonly Vector3 Away = new(5000, 5000, 0);

    private readonly DetectorRig rig = new();
    private readonly GhostController ghost;
    private readonly Image picture;
    private readonly AudioSource source;
    private readonly GameObject line;
    private readonly GameObject centre;
    private readonly GameObject border;

    public GhostContactTests()
    {
        ghost = rig.SpawnButtonGhost();
        ghost.movementSpeed = 0; // keeps still, so only the zones move
        picture = ghost.GetComponent<Image>()!;
        source = ghost.GetComponent<AudioSource>()!;
        line = Zone(NameOf(TAGS.RadarCollisionLine));
        centre = Zone(NameOf(TAGS.RadarCollisionCenter));
        border = Zone(NameOf(TAGS.RadarCollisionBorder));
        // Runs a step with the zones still parked, before a test moves them onto the ghost.
        rig.StepPhysics();
    }

    public void Dispose() => rig.Dispose();

    private GameObject Zone(string tag)
    {
        var zone = rig.World.CreateObject(tag);
        zone.Tag = tag;
        zone.Transform.Position = Away;
        var shape = zone.AddComponent<BoxCollider2D>();
        shape.Size = new Vector2(2, 2);
        shape.IsTrigger = true;
        return zone;
    }

    /// <summary>
    /// Reads the ghost's place at the call, which works because the ghost keeps still. A second
    /// contact by the same zone needs a Leave in between.
    /// </summary>
    private void Touch(GameObject zone)
    {
        zone.Transform.Position = ghost.Transform.Position;
        rig.StepPhysics();
    }

    private void Leave(GameObject zone)
    {
        zone.Transform.Position = Away;
        rig.StepPhysics();
    }

    /// <summary>
    /// The factors 0.6 and -0.8 form a unit vector, so the local position is exactly that far from
    /// the layer's origin: 100 gives (60, -80).
    /// </summary>
    private void PlaceGhost(float distance) => ghost.Transform.LocalPosition = new Vector3(distance * 0.6f, -distance * 0.8f, 0);

    private IReadOnlyList<AudioDeviceEvent> Sounds => ((RecordingAudioDevice)rig.World.AudioDevice).Events;

    /// <summary>
    /// Builds a new list at each access, in event order, so the last element is the latest start at
    /// that moment.
    /// </summary>
    private List<AudioDeviceEvent> Started => Sounds.Where(e => e.Kind == AudioDeviceEventKind.Started).ToList();

    /// <summary>
    /// The rows fit bands 200 / (clips - 1) wide, rounded down. Five clips give 50 per band, so 199
    /// falls in band 3 and 200 in band 4; three clips give 100, so 150 falls in band 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, "band0")]
    [InlineData(100f, 5, "band2")]
    [InlineData(199f, 5, "band3")]
    [InlineData(200f, 5, "band4")]
    [InlineData(150f, 3, "band1")]
    [InlineData(260f, 5, "band4")] // past what the list reaches: the last clip
    [InlineData(1000f, 5, "band4")]
    public void A_line_contact_plays_once_the_clip_of_the_ghost_distance_band(float distance, int clips, string clip)
    {
        ghost.lineContactClip = rig.Clips.Take(clips).ToList();
        PlaceGhost(distance);
        rig.StepPhysics();

        Touch(line);

        var played = Assert.Single(Started);
        Assert.Equal(clip, played.Clip);
        Assert.False(played.Loop);
    }

    [Fact]
    public void A_line_contact_flashes_the_ghost_up_and_fades_it_over_about_a_hundred_steps()
    {
        Assert.Equal(0f, picture.Color.A);
        // Alpha is forced to 1 on both sides of the later comparison, so only the tint is
        // compared.
        var colour = picture.Color with { A = 1 };
        Touch(line);
        Assert.True(picture.Enabled);
        Assert.Equal(0.99f, picture.Color.A, 4); // the first decrease comes with the contact
        Assert.Equal(colour, picture.Color with { A = 1 });

        // Each step takes off 0.01: 0.99 after the contact, 0.50 after 49 more.
        rig.StepPhysics(49);
        Assert.Equal(0.50f, picture.Color.A, 2);
        Leave(line);
        Touch(line);
        Assert.Equal(0.99f, picture.Color.A, 4); // a new contact restarts from full

        // From 0.99, 95 steps leave about 0.04, so the image is still on; ten more pass zero,
        // where it is switched off.
        rig.StepPhysics(95);
        Assert.True(picture.Enabled);
        rig.StepPhysics(10);
        Assert.False(picture.Enabled);
        Assert.Equal(0f, picture.Color.A);
    }

    [Fact]
    public void In_the_centre_zone_the_ghost_stays_visible_with_a_looping_alarm_and_leaving_it_fades_with_one_last_note()
    {
        // Starts a fade first, so the centre zone has to cancel it. Had the fade gone on, alpha
        // would be near 0.38 at the check instead of 1.
        Touch(line);
        rig.StepPhysics(30);
        Touch(centre);
        rig.StepPhysics(30);
        Assert.True(picture.Enabled);
        Assert.Equal(1f, picture.Color.A);
        // The line contact has played its own clip before, so the alarm is the last start. Its
        // voice is kept to recognise its stop event below.
        var alarm = Started[^1];
        Assert.Equal(("band4", true), (alarm.Clip, alarm.Loop));
        Assert.True(source.IsPlaying);

        Leave(centre);

        // Matches by voice, because the alarm and the closing note share the clip name band4.
        Assert.Contains(Sounds, e => e.Kind == AudioDeviceEventKind.Stopped && e.Voice == alarm.Voice);
        var note = Started[^1];
        Assert.Equal(("band4", false), (note.Clip, note.Loop));
        Assert.False(source.Loop);
        Assert.Null(source.Clip);
        Assert.Equal(0.99f, picture.Color.A, 4);
    }

    [Fact]
    public void Leaving_the_radar_area_destroys_the_ghost_even_while_it_sounds()
    {
        // The border must be entered before it can be left, and the centre contact makes the alarm
        // sound at that moment.
        Touch(border);
        Touch(centre);
        Assert.False(ghost.IsDestroyed);

        Leave(border);

        Assert.True(ghost.GameObject.IsDestroyed);
    }

    [Fact]
    public void Contacts_with_other_tags_change_nothing()
    {
        // Differs from the member name RadarCollisionCenter only in spelling, so a loose tag
        // comparison would show up here.
        var stranger = Zone("RadarCollisionCentre");
        Touch(stranger);
        Leave(stranger);
        Touch(line);
        Leave(line); // the end of a line contact does nothing either
        // Outlasts the fade of about a hundred steps, so an alpha above zero at the end could only
        // come from the later contacts.
        rig.StepPhysics(200);
        Touch(border);
        Touch(stranger);

        Assert.Single(Started);
        Assert.Equal(0f, picture.Color.A);
        Assert.False(ghost.GameObject.IsDestroyed);
    }
}

/*
 * Checks that a queue of key presses hands out repeated presses of one key over successive frames,
 * and that it stops growing at its capacity.
 */
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class KeyPressQueueTests
{
    [Fact]
    public void Presses_of_one_key_between_two_frames_reach_one_frame_each_and_other_keys_are_not_held_back()
    {
        var queue = new KeyPressQueue<string>();
        foreach (string key in new[] { "Down", "Down", "Enter", "Down" }) queue.Add(key);

        // Order() sorts the keys, so the order within a frame does not matter here; the second and
        // third Down wait for later frames.
        Assert.Equal(["Down", "Enter"], queue.TakeFrame().Order());
        Assert.Equal(["Down"], queue.TakeFrame());
        Assert.Equal(["Down"], queue.TakeFrame());
        Assert.Empty(queue.TakeFrame());
    }

    [Fact]
    public void A_stuck_stream_of_presses_stops_growing_at_the_capacity()
    {
        var queue = new KeyPressQueue<int>();
        for (int i = 0; i < 1000; i++) queue.Add(7);
        Assert.Equal(KeyPressQueue<int>.Capacity, queue.Count);
    }
}

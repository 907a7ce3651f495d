/*
 * Plays one level twice with the same random seed and demands the same result down to the last
 * bit. Play runs a fresh game to its win and gathers a Run: the frame count, the events, each
 * write to the settings and the pose of every object in the scene. RecordedSettings wraps the
 * context's settings to log the writes in their order, so two runs that end with equal values but
 * reach them differently are told apart.
 */
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.Vehicles;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Autoplay;

public class ReproducibilityTests
{
    /// <summary>
    /// One drive (the town, its walkers and the car's physics) and one garage job (the overhaul: picking, dragging and
    /// fitting parts) cover both halves of the game; the other levels only vary their data.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 3)]
    public void A_level_autoplayed_twice_with_one_seed_gives_the_same_events_stored_values_and_final_poses(int car, int stage)
    {
        var first = Play(car, stage);
        // Makes sure the recorder sees the win's reward; two empty logs would be equal as well.
        Assert.Contains(first.Writes, w => w.StartsWith(StoredKeys.Cash + "=", StringComparison.Ordinal));
        var second = Play(car, stage);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.Events, second.Events);
        Assert.Equal(first.Writes, second.Writes);
        Assert.Equal(first.CarPose, second.CarPose);
        Assert.Equal(first.Poses, second.Poses);
    }

    /// <summary>
    /// The members are compared one at a time, since a record's own equality compares its arrays by
    /// reference.
    /// </summary>
    private sealed record Run(int Frames, string[] Events, string[] Writes, string CarPose, string[] Poses);

    private static Run Play(int car, int stage)
    {
        RecordedSettings? settings = null;
        // Runs before the scene loads, so the seeded generator and the recorder are in place when
        // the game starts. The car and stage are stored before this, so those writes are not in
        // the log.
        var play = new AutoplayGameplay(car, stage, prepare: context =>
        {
            context.SetService(new Random(1234));
            context.Settings = settings = new RecordedSettings(context.Settings);
        });
        string won = AnalyticsTexts.LevelWon(play.Car.Name, stage);
        // Stops at the win, at most 6 * 60 * 60 = 21600 frames on, so both runs are compared at
        // the same moment in the level.
        int frames = play.Driver.StepUntil(() => play.Events.Contains(won), 6 * 60 * 60, $"the win (autoplayer: {play.Autoplayer.Doing})");
        var scene = play.Driver.Scene;
        // The car's pose is kept apart from the rest, so a difference in the drive shows before
        // the long list of objects is compared.
        return new Run(frames, play.Events.ToArray(), settings!.Writes.ToArray(),
            Pose(scene.FindComponent<VehicleController>()!.Transform), scene.AllObjects().Select(o => $"{o.Name} {o.ActiveSelf} {Pose(o.Transform)}").ToArray());
    }

    // Exact bits, so that a difference in the last place of a float shows.
    private static string Pose(Transform t) => string.Join(" ",
        new[] { t.Position.X, t.Position.Y, t.Position.Z, t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W }
            .Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")));

    /// <summary>The stored values, with every write in order.</summary>
    private sealed class RecordedSettings : IStoredSettings
    {
        /// <summary>
        /// Holds the actual values; the wrapper answers nothing itself.
        /// </summary>
        private readonly IStoredSettings inner;
        public RecordedSettings(IStoredSettings inner) { this.inner = inner; }
        public List<string> Writes { get; } = new();

        public int GetInt(string key) => inner.GetInt(key);
        public string GetString(string key) => inner.GetString(key);
        public bool HasKey(string key) => inner.HasKey(key);
        /// <summary>
        /// Numbers are logged bare and strings in quotes, so a 1 and a "1" under the same key
        /// differ.
        /// </summary>
        public void SetInt(string key, int value) { Writes.Add($"{key}={value}"); inner.SetInt(key, value); }
        public void SetString(string key, string value) { Writes.Add($"{key}=\"{value}\""); inner.SetString(key, value); }
        public void DeleteAll() { Writes.Add("delete all"); inner.DeleteAll(); }
        /// <summary>
        /// Saving is passed on without an entry, so its timing is not part of the comparison.
        /// </summary>
        public void Save() => inner.Save();
        public void SaveWhenSettled(double hostTime) => inner.SaveWhenSettled(hostTime);
    }
}

namespace Torqwerk.Platform.Hosting;

/// <summary>The display the game runs on, as far as the game may steer it.</summary>
public interface IScreen
{
    /// <summary>True keeps the screen from dimming or sleeping while the game runs.</summary>
    bool KeepAwake { get; set; }
}

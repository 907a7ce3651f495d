namespace Torqwerk.Platform.Input;

/// <summary>A gamepad's buttons by where they sit, whatever their maker prints on them: the four face buttons by compass point, the two middle ones, the d-pad.</summary>
public enum PadButton { South, East, West, North, Start, Back, Up, Down, Left, Right }

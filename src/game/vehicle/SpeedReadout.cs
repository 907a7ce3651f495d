using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk;

/// <summary>The speedometer: the car's speed in whole km/h. Each number's text is made once, so driving allocates nothing.</summary>
public sealed class SpeedReadout : Component
{
    public VehicleController? Car;
    public TextLabel? Text;
    private readonly string?[] numbers = new string?[400];
    private int shown = -1;

    public int Kmh => Car == null ? 0 : Math.Clamp((int)MathF.Round(Car.Speed), 0, numbers.Length - 1);

    protected override void LateUpdate()
    {
        int kmh = Kmh;
        if (kmh == shown || Text == null) return;
        shown = kmh;
        Text.Text = numbers[kmh] ??= kmh.ToString();
    }
}

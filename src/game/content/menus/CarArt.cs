/*
 * Keeps the outlines of four cars as plain data and paints a chosen one into a texture. Paint fits
 * the profile's box into the picture, then lays opaque parts over one another from back to front:
 * ground shadow, cabin, body, windows, trim and lamps, and last the wheels. That order does the
 * hiding, so moving a step changes what is covered. Lamps and the belt line take their heights
 * from certain points of the body outline, so a new profile must list its points in the same order
 * as the others.
 */
using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Menus;

/// <summary>
/// A car seen from the side, facing right, in a 100 x 40 box (y down, the ground at 37): the lower body,
/// the cabin, the side windows and the two wheels.
/// </summary>
public sealed record CarProfile(
    string Title,
    Vector4 Paint,
    Vector2[] Body,
    Vector2[] Cabin,
    Vector2[][] Windows,
    float RearWheelX,
    float FrontWheelX,
    float WheelRadius);

/// <summary>The side pictures of the four cars on the menus, one profile each (the car catalog says whose).</summary>
public static class CarArt
{
    /// <summary>
    /// The wheels stand on this height and the shadow is centred on it, but outlines and bumpers
    /// have heights of their own, so changing it alone would pull the wheels away from the car.
    /// </summary>
    private const float Ground = 37f;

    /// <summary>
    /// Reads the numbers as x, y pairs; the halving drops an odd last number without notice.
    /// </summary>
    private static Vector2[] P(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    /// <summary>A rounded old coupe.</summary>
    public static readonly CarProfile Classic = new("The Classic", MenuPalette.Rgb(0x3f, 0x8f, 0x86),
        P(3, 31, 3, 24, 8, 21, 28, 19.5f, 72, 19.5f, 92, 21, 97, 24, 98, 31),
        P(28, 19.6f, 36, 10, 44, 8, 60, 8, 68, 10.5f, 76, 19.6f),
        new[] { P(33, 18.5f, 39, 11, 51, 10, 51, 18.5f), P(53, 18.5f, 53, 10, 61, 10, 66.5f, 12, 72, 18.5f) },
        20f, 80f, 6.5f);

    /// <summary>A fastback muscle car.</summary>
    public static readonly CarProfile MuscleCar = new("The Muscle Car", MenuPalette.Rgb(0xc8, 0x2b, 0x2b),
        P(2, 31, 2, 23.5f, 6, 21.5f, 30, 20.5f, 94, 20, 98, 22, 98, 31),
        P(14, 20.6f, 30, 12, 48, 11, 56, 11.5f, 66, 20.3f),
        new[] { P(24, 19.5f, 32, 13.5f, 45, 12.5f, 45, 19.5f), P(47, 19.5f, 47, 12.5f, 54, 12.5f, 61, 19.5f) },
        20f, 81f, 6.8f);

    /// <summary>A boxy off-roader.</summary>
    public static readonly CarProfile OffRoader = new("The Off-Roader", MenuPalette.Rgb(0xb0, 0x9a, 0x5a),
        P(3, 29, 3, 17, 6, 15.5f, 70, 15.5f, 76, 17.5f, 96, 18, 98, 20, 98, 29),
        P(8, 15.6f, 10, 5, 62, 5, 70, 15.6f),
        new[] { P(12, 14.5f, 13.5f, 7, 34, 7, 34, 14.5f), P(36, 14.5f, 36, 7, 60, 7, 65.5f, 14.5f) },
        21f, 80f, 8f);

    /// <summary>A long limousine.</summary>
    public static readonly CarProfile Limousine = new("The Limousine", MenuPalette.Rgb(0x30, 0x2c, 0x4a),
        P(2, 30, 2, 22, 5, 19.5f, 70, 18.5f, 95, 19, 97, 20, 98, 30),
        P(16, 19.6f, 24, 9.5f, 58, 9, 66, 10.5f, 73, 19),
        new[] { P(21, 18.5f, 26.5f, 11, 40, 10.5f, 40, 18.5f), P(42, 18.5f, 42, 10.5f, 56, 10.5f, 56, 18.5f), P(58, 18.5f, 58, 10.5f, 64, 11, 69, 18) },
        19f, 82f, 6.6f);

    /// <summary>Paints one car in a picture of the given size (about 5 : 2 suits the profile box).</summary>
    public static Texture Paint(CarProfile car, int width, int height)
    {
        var p = new PixelPainter(width, height, "Car " + car.Title);
        // The smaller ratio keeps the whole box inside the picture and the rest is split evenly:
        // 400 x 200 gives a scale of 4 and a margin of 20 pixels above and below.
        float s = MathF.Min(width / 100f, height / 40f);
        var origin = new Vector2((width - 100f * s) / 2f, (height - 40f * s) / 2f);
        Vector2 At(float x, float y) => origin + new Vector2(x, y) * s;
        // Makes a new array, so the shared profile points are never moved.
        Vector2[] Map(Vector2[] points) => Array.ConvertAll(points, v => At(v.X, v.Y));

        // Shadow on the ground.
        var shadowCentre = At(50f, Ground);
        // The last argument is a box of left, top, right and bottom; it reaches a little past the
        // ellipse on each side so that its edge is not cut.
        p.Fill((x, y) =>
        {
            // Dividing by the half axes, 48 and 2.6 box units, turns the ellipse into a unit
            // circle, which leaves a plain length test.
            var d = new Vector2((x - shadowCentre.X) / (48f * s), (y - shadowCentre.Y) / (2.6f * s));
            return d.LengthSquared() <= 1f;
        }, new Vector4(0f, 0f, 0f, 0.45f), new Vector4(At(1f, 0f).X, At(0f, Ground - 3f).Y, At(99f, 0f).X, At(0f, Ground + 3f).Y));

        var body = Map(car.Body);
        var cabin = Map(car.Cabin);
        var bounds = Shapes.Bounds(body);
        // Cabin and body share this one span of heights, so the shading runs on from one to the
        // other instead of starting afresh at the seam.
        var top = At(0f, 5f).Y;
        var bottom = At(0f, 31f).Y;
        Vector4 Shaded(float _, float y) =>
            Vector4.Lerp(MenuPalette.Shade(car.Paint, 1.35f), MenuPalette.Shade(car.Paint, 0.7f), Math.Clamp((y - top) / (bottom - top), 0f, 1f));
        p.Fill(Shapes.Polygon(cabin), Shaded, Shapes.Bounds(cabin));
        p.Fill(Shapes.Polygon(body), Shaded, bounds);

        var glass = MenuPalette.Rgb(0x9f, 0xc3, 0xd9);
        foreach (var window in car.Windows)
        {
            var w = Map(window);
            var wb = Shapes.Bounds(w);
            // Each pane has its own gradient over its own height, so a window outline must not be
            // flat: its height is the divisor.
            p.Fill(Shapes.Polygon(w), (_, y) => Vector4.Lerp(glass, MenuPalette.Shade(glass, 0.55f), (y - wb.Y) / (wb.W - wb.Y)), wb);
        }

        // A chrome line along the body, the lamps, the bumpers.
        float beltY = car.Body[1].Y + 2.5f;
        var inBody = Shapes.Polygon(body);
        float beltAt = At(0f, beltY).Y;
        // The line is 0.9 box units thick and the outline test trims it at the car's ends. The
        // narrowed box, one unit up and down, still holds all of it.
        p.Fill((x, y) => MathF.Abs(y - beltAt) < 0.45f * s && inBody(x, y), MenuPalette.Steel, bounds with { Y = beltAt - s, W = beltAt + s });
        // The headlamp hangs from the last point but one, the front upper corner: for the classic
        // that is 24, so the lamp spans 26.5 to 29. The tail lamp below uses the second point, the
        // rear upper corner, in the same way.
        p.RoundedRect(new Vector4(At(95.5f, 0).X, At(0, car.Body[^2].Y + 2.5f).Y, At(98.6f, 0).X, At(0, car.Body[^2].Y + 5f).Y), s, MenuPalette.Rgb(0xff, 0xe6, 0x9a));
        p.RoundedRect(new Vector4(At(1.6f, 0).X, At(0, car.Body[1].Y + 1.2f).Y, At(3.6f, 0).X, At(0, car.Body[1].Y + 3.6f).Y), s * 0.6f, MenuPalette.Rgb(0xe0, 0x30, 0x30));
        // Both bumpers sit at the same height on every car, whatever its outline, and cover the
        // lower ends of the body.
        p.RoundedRect(new Vector4(At(1f, 0).X, At(0, 28.5f).Y, At(12f, 0).X, At(0, 30.5f).Y), s, MenuPalette.Steel);
        p.RoundedRect(new Vector4(At(88f, 0).X, At(0, 28.5f).Y, At(99.3f, 0).X, At(0, 30.5f).Y), s, MenuPalette.Steel);

        // Each centre lies one wheel radius above the ground, so large and small tyres alike touch
        // it: a radius of 8 puts the centre at 29.
        foreach (float wx in new[] { car.RearWheelX, car.FrontWheelX })
            Wheel(p, At(wx, Ground - car.WheelRadius), car.WheelRadius * s, s);
        return p.Texture;
    }

    /// <summary>
    /// Drawn from the widest disc inwards, each leaving only a rim of the one before. The radius
    /// comes already in pixels; the scale is needed only for the arch, whose gap is the same on all
    /// cars.
    /// </summary>
    private static void Wheel(PixelPainter p, Vector2 centre, float radius, float s)
    {
        p.Circle(centre, radius + 1.6f * s, MenuPalette.Rgb(0x08, 0x0a, 0x0e)); // the arch's shadow
        p.Circle(centre, radius, MenuPalette.Rgb(0x1c, 0x1e, 0x22));
        p.Ring(centre, radius * 0.93f, radius * 0.86f, MenuPalette.Rgb(0x2c, 0x2e, 0x33));
        p.Circle(centre, radius * 0.6f, MenuPalette.Steel);
        p.Circle(centre, radius * 0.5f, MenuPalette.Rgb(0x8d, 0x95, 0xa1));
        for (int spoke = 0; spoke < 5; spoke++)
        {
            float a = spoke * MathF.Tau / 5f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Five dots, 72 degrees apart, reach from 0.23 to 0.41 of the radius, which keeps them
            // inside the inner disc at 0.5 and clear of the hub at 0.14.
            p.Circle(centre + dir * radius * 0.32f, radius * 0.09f, MenuPalette.Rgb(0x55, 0x5b, 0x66));
        }
        p.Circle(centre, radius * 0.14f, MenuPalette.Steel);
    }
}

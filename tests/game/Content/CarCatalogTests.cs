/*
 * Checks that the catalog, the stored cars, the designs, the looks and the level files agree on
 * which car is which. They are tied together by position, so one entry out of place would give a
 * car another's levels or look; the second test makes that mistake on purpose with the level
 * files.
 */
using Torqwerk.Content;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Town;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content;

public class CarCatalogTests
{
    [Fact]
    public void Every_stored_car_has_one_entry_in_stored_order_whose_design_look_and_level_file_are_its_own()
    {
        Assert.Equal(Cars.All, CarCatalog.All.Select(c => c.Stored));
        var table = LevelTable.LoadForTown();
        for (int i = 0; i < CarCatalog.All.Count; i++)
        {
            var entry = CarCatalog.All[i];
            Assert.Equal(i, entry.Index);
            // Same object, not merely equal: a lookup by name or index must lead back to the
            // catalog's own entry.
            Assert.Same(entry, CarCatalog.ByName(entry.Name));
            Assert.Equal(entry.Name, entry.Design.Name);
            Assert.Same(entry.Design, entry.Look.Design);
            Assert.Same(entry.Look, PlayerCarLook.For(i));
            Assert.Equal(entry.LevelFile, table.Cars[i].File);
            Assert.Equal(entry.Name, table.Cars[i].Car);
        }
        // As many distinct pictures as cars means that no two share one.
        Assert.Equal(CarCatalog.All.Count, CarCatalog.All.Select(c => c.Picture).Distinct().Count());
        Assert.Equal(CarCatalog.All.Count, CarCatalog.All.Select(c => c.Look.Name).Distinct().Count());
        // Anything that is not a car's index drives the first car.
        Assert.All(new[] { -1, CarCatalog.All.Count }, i => Assert.Same(CarCatalog.All[0].Look, PlayerCarLook.For(i)));
    }

    [Fact]
    public void A_level_file_in_another_cars_place_is_refused_naming_the_car_it_must_be()
    {
        // Swaps the first two files whole, so each is still valid in itself and only its place is
        // wrong.
        var files = ShippedLevelFiles.Read();
        (files[0], files[1]) = (files[1], files[0]);

        var e = Assert.Throws<LevelDataException>(() => LevelTable.Parse(files, LevelTableTests.Places));
        // Both errors must come from the one exception, so parsing may not stop at the first
        // misplaced file.
        Assert.Contains("levels/car2-mustang.json: car: must be \"GamePlayClassic\" (is \"GamePlayMustang\")", e.Errors);
        Assert.Contains("levels/car1-classic.json: car: must be \"GamePlayMustang\" (is \"GamePlayClassic\")", e.Errors);
    }
}

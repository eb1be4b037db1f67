/*
 * Spawns characters and reads the materials on their renderers to see what they ended up wearing.
 * Two tests use the real templates from CharacterFixture and count distinct colours, with the seed
 * set by the fixture. The other builds a bare RandomHats by hand, seeds GameRandom.looks, and
 * replays the same draws on a second generator to predict each colour exactly. Looks are applied
 * while the world steps, so every test steps it before reading a colour.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>Customers and miners made from the real templates wear varied coats, hats and helmets.</summary>
public sealed class CosmeticsTests
{
    private static Color ColorOf(Component c, string path, int slot)
        => c.transform.Find(path)!.GetComponent<Renderer>()!.sharedMaterials[slot]!.color;

    [Fact]
    public void TwentyCustomersWearManyCoatsAndOneHatShapeEach()
    {
        var fixture = new CharacterFixture();
        var customers = new List<Customer>();
        // The places repeat 0, 1, 2 through the modulo, since twenty customers share three counter
        // places.
        for (int i = 0; i < 20; i++) customers.Add(fixture.SpawnCustomer(new Vector3(i - 10f, 0f, 0f), i % CharacterFixture.PLACES));
        CharacterFixture.Step(0.05f);

        var coats = customers.Select(c => ColorOf(c, "Body/Model/" + CharacterLook.COAT, 0)).ToHashSet();
        Assert.True(coats.Count >= 6, $"only {coats.Count} coat colours");
        Assert.All(coats, c => Assert.Contains(c, CharacterTemplates.customerCoats));
        var shapes = new HashSet<string>();
        var hatColours = new HashSet<Color>();
        foreach (var c in customers)
        {
            var hats = c.transform.Find("Body/Model/Hat")!;
            // Only the worn shape is made, and its coloured part shows a colour of its own.
            var worn = Assert.Single(Enumerable.Range(0, hats.childCount).Select(hats.GetChild));
            Assert.True(worn.gameObject.activeInHierarchy);
            shapes.Add(worn.name);
            var part = worn.GetComponentInChildren<ShowMaterialSlot>()!.GetComponent<Renderer>()!;
            // Both slots must hold the same material object, not just equal colours.
            Assert.Same(part.sharedMaterials[1], part.sharedMaterials[0]);
            hatColours.Add(part.sharedMaterials[1]!.color);
        }
        Assert.True(shapes.Count >= 2);
        // Equal counts mean that no two customers share a hat colour.
        Assert.Equal(customers.Count, hatColours.Count);
    }

    [Fact]
    public void EachHatGetsItsOwnColourAndTheCoatKeepsTheLastDraw()
    {
        World.Create();
        var coats = new MinerHatAsset { colorList = { Color.red, Color.green, Color.blue, Color.white } };
        var look = new GameObject("Customer").AddComponent<RandomHats>();
        look.customerCoat = coats;
        for (int i = 0; i < 3; i++)
        {
            var hat = new GameObject("Hat" + i);
            // The two slots start with separate black materials, so the checks below can tell that
            // slot 1 is recoloured and slot 0 is left alone.
            hat.AddComponent<MeshRenderer>().sharedMaterials = new Material?[] { new(Color.black, "Band"), new(Color.black, "Felt") };
            look.hats.Add(hat);
        }
        look.coat = new GameObject("Coat");
        look.coat.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.black, "Coat");

        // Per hat r, g, b (each k / 2^24, k drawn in [0, 2^24]), then a coat index, from the looks' own draws.
        GameRandom.looks.Seed(11);
        // Same seed as the looks' generator, so the draws must be made here in the same order and
        // number as in RandomHats; one extra draw would shift every later value.
        var rng = new Random(11);
        var expected = new List<Color>();
        int coat = -1;
        for (int i = 0; i < 3; i++)
        {
            float r = Draw(rng), g = Draw(rng), b = Draw(rng);
            expected.Add(new Color(r, g, b, 1f));
            // Overwritten on each pass, so the index from the third hat is the one the coat is
            // compared with.
            coat = rng.Next(0, coats.colorList.Count);
        }
        World.Current.Step(0.02f);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i], look.hats[i].GetComponent<Renderer>()!.sharedMaterials[1]!.color);
            Assert.Equal(Color.black, look.hats[i].GetComponent<Renderer>()!.sharedMaterials[0]!.color);
        }
        Assert.Equal(coats.colorList[coat], look.coat.GetComponent<Renderer>()!.sharedMaterial!.color);
    }

    /// <summary>
    /// The upper bound of Next is exclusive, so the added 1 lets the result reach 1 exactly; a draw
    /// of 1 &lt;&lt; 23 gives 0.5. Whole numbers up to 2^24 fit a float without rounding.
    /// </summary>
    private static float Draw(Random rng) => rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    [Fact]
    public void MinersWearHelmetsFromTheListAndTheTemplateKeepsItsOwn()
    {
        var fixture = new CharacterFixture();
        var colours = new HashSet<Color>();
        for (int i = 0; i < 12; i++)
        {
            var worker = fixture.SpawnWorker(new Vector3(i, 0f, 2f));
            CharacterFixture.Step(0.02f);
            var c = ColorOf(worker, "Body/Model/Hat/Dome", 2);
            Assert.Contains(c, CharacterTemplates.minerHelmets);
            colours.Add(c);
        }
        // Twelve workers must show at least four different helmets, which leaves room for repeats.
        Assert.True(colours.Count >= 4);
        // Read after all the spawns: recolouring a copy must not change the material its template
        // holds.
        Assert.Equal(CharacterTemplates.minerHelmet, ColorOf(fixture.workerTemplate.GetComponent<Worker>()!, "Body/Model/Hat/Dome", 2));
    }
}

/*
 * Checks World.FindAll, FindFirst and the tag lookups while objects and components come and go.
 * The tests query early and then change the world, because a list built by the first query could
 * go stale afterwards. Results must come in the creation order of the objects, whatever the order
 * in which components or tags were added. Marker, SpecialMarker and ITagged supply a base type, a
 * derived type and an interface to search for.
 */
using VexBus.Platform.Engine;
using VexBus.Tests.Support;

namespace VexBus.Tests.Engine;

/// <summary>The world keeps per-type lookup lists; they must follow every change a full scan would see.</summary>
public sealed class FindAllTests
{
    [Fact]
    public void Lookups_follow_components_added_removed_and_objects_destroyed_after_the_first_query()
    {
        var t = new TestWorld();
        t.LoadScene("City");
        var a = t.Create("A");
        a.AddComponent<Marker>();
        Assert.Equal(["A"], Names(t.World.FindAll<Marker>()));

        var b = t.Create("B");
        var bMarker = b.AddComponent<Marker>();
        var c = t.Create("C");
        c.AddComponent<SpecialMarker>();
        // Searching for the base type also finds the derived SpecialMarker on C, while the search
        // for the derived type leaves out A and B.
        Assert.Equal(["A", "B", "C"], Names(t.World.FindAll<Marker>()));
        Assert.Equal(["C"], Names(t.World.FindAll<SpecialMarker>()));

        // Two ways to leave the lookup: B loses its component but lives on, A is destroyed as a
        // whole.
        b.RemoveComponent(bMarker);
        t.World.DestroyImmediate(a);
        Assert.Equal(["C"], Names(t.World.FindAll<Marker>()));

        // A component added later to an older object keeps creation order, as a scan of every object would.
        b.AddComponent<Marker>();
        Assert.Equal(["B", "C"], Names(t.World.FindAll<Marker>()));
        Assert.Equal("B", t.World.FindFirst<Marker>()!.Object.Name);
    }

    [Fact]
    public void Inactive_objects_are_left_out_unless_asked_for_and_one_object_gives_all_its_components()
    {
        var t = new TestWorld();
        t.LoadScene("City");
        var parent = t.Create("Parent");
        var child = t.World.CreateObject("Child", parent.Transform);
        child.AddComponent<Marker>();
        child.AddComponent<Marker>();
        Assert.Equal(2, t.World.FindAll<Marker>().Count());

        // Only the parent is switched off. The child's markers disappear from the result because
        // activity is inherited from the parent.
        parent.SetActive(false);
        Assert.Empty(t.World.FindAll<Marker>());
        Assert.Null(t.World.FindFirst<Marker>());
        Assert.Equal(2, t.World.FindAll<Marker>(includeInactive: true).Count());

        var into = new List<Marker>();
        parent.SetActive(true);
        // This overload fills a list owned by the caller, here with both markers of the one child.
        t.World.FindAll(into);
        Assert.Equal(2, into.Count);
    }

    [Fact]
    public void Interfaces_are_found_through_the_components_that_implement_them()
    {
        var t = new TestWorld();
        t.LoadScene("City");
        // Asking before an implementing component exists makes sure that an empty first answer is
        // not kept for later queries.
        Assert.Empty(t.World.FindAll<ITagged>());
        t.Create("Plain").AddComponent<Marker>();
        t.Create("Tagged").AddComponent<SpecialMarker>();

        // ITagged is not a Component, so the results are cast before Names can read their objects.
        Assert.Equal(["Tagged"], Names(t.World.FindAll<ITagged>().Cast<Component>()));
    }

    [Fact]
    public void Tag_lookups_follow_tags_set_changed_and_dropped_in_creation_order()
    {
        var t = new TestWorld();
        t.LoadScene("City");
        var a = t.Create("A");
        var b = t.Create("B");
        var c = t.Create("C");
        // C is tagged before A, yet A must come first in the result, since creation order decides.
        c.Tag = "Blocker";
        a.Tag = "Blocker";
        Assert.Equal(["A", "C"], t.World.FindAllWithTag("Blocker").Select(o => o.Name));
        Assert.Same(a, t.World.FindWithTag("Blocker"));

        // Changing a tag has to take A out of "Blocker" and put it under "Player". C keeps its tag
        // but is inactive, which leaves only B.
        a.Tag = "Player";
        b.Tag = "Blocker";
        c.SetActive(false);
        Assert.Equal(["B"], t.World.FindAllWithTag("Blocker").Select(o => o.Name));
        Assert.Same(a, t.World.FindWithTag("Player"));

        t.World.DestroyImmediate(b);
        // With B destroyed, C is the one object still tagged "Blocker", and being inactive it is
        // not returned.
        Assert.Null(t.World.FindWithTag("Blocker"));

        var plain = t.Create("Plain");
        // A new object carries the default tag and can be found by it; A gave that up when it got
        // its own tag.
        Assert.Contains(plain, t.World.FindAllWithTag(World.DefaultTag));
        Assert.DoesNotContain(a, t.World.FindAllWithTag(World.DefaultTag));
    }

    private static string[] Names(IEnumerable<Component> found) => found.Select(c => c.Object.Name).ToArray();

    private interface ITagged
    {
    }

    private class Marker : Component
    {
    }

    private sealed class SpecialMarker : Marker, ITagged
    {
    }
}

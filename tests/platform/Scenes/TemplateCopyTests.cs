/*
 * One test checks what instantiating an object tree copies and what it shares. The template's
 * Holder has a reference of each kind the copier must deal with: to a child, a component, itself,
 * an outside object, and others inside a list, an array and a nested record. After the copy,
 * references into the template must lead to the matching object in the copy, and those leading out
 * must be left alone.
 */
using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Scenes;

public class TemplateCopyTests
{
    /// <summary>
    /// A plain class, not a component, so it tests that the copier goes into nested records and
    /// redirects the references they hold.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public SceneObject? Part;
        public int Size;
    }

    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public Transform? ChildTransform;
        public Holder? Self;
        public SceneObject? Outside;
        public List<SceneObject> Parts = new();
        /// <summary>
        /// The field's name hides the Array type inside this class, so the type has to be written
        /// with its namespace.
        /// </summary>
        public SceneObject?[] Array = System.Array.Empty<SceneObject?>();
        public Slot Record = new();
        public int Number;
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void A_copy_is_deep_and_its_references_point_into_the_copy()
    {
        Holder holder = null!;
        SceneObject template = null!, outside = null!;
        var driver = TestScene.Load(s =>
        {
            outside = s.CreateObject("outside");
            template = s.CreateObject("template");
            template.Tag = "Car";
            template.Layer = 5;
            var child = s.CreateObject("child", template);
            child.Transform.LocalPosition = new Vector3(1, 2, 3);
            var hidden = s.CreateObject("hidden", template);
            hidden.SetActive(false);
            holder = template.AddComponent<Holder>();
            holder.Child = child;
            holder.ChildTransform = child.Transform;
            holder.Self = holder;
            holder.Outside = outside;
            holder.Parts.Add(child);
            // The null entry makes the copier pass over an empty slot, and the hidden child makes
            // it map an object that is inactive.
            holder.Array = new SceneObject?[] { hidden, null };
            holder.Record = new Slot { Part = child, Size = 4 };
            holder.Number = 42;
        });

        var copy = driver.Scene.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.Find("child")!.SceneObject;
        Assert.NotSame(template, copy);
        // Name, tag and layer carry over as they are; the name gets no suffix, so a lookup by name
        // can match template and copy alike.
        Assert.Equal(("template", "Car", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(copiedChild, h.Child);
        Assert.Same(copiedChild.Transform, h.ChildTransform);
        Assert.Same(h, h.Self);
        Assert.Same(outside, h.Outside); // outside the template: shared
        Assert.Same(copiedChild, Assert.Single(h.Parts));
        // Matching contents are not enough: with a shared list, adding to the copy would change
        // the template too.
        Assert.NotSame(holder.Parts, h.Parts);
        Assert.Same(copy.Transform.Find("hidden")!.SceneObject, h.Array[0]);
        // The copied child keeps its own inactive state even though the copy around it is active.
        Assert.False(h.Array[0]!.ActiveSelf);
        Assert.NotSame(holder.Record, h.Record);
        Assert.Same(copiedChild, h.Record.Part);
        Assert.Equal((4, 42), (h.Record.Size, h.Number));
        // The position passed to Instantiate places the root, and the child keeps its local
        // offset: (10, 0, 0) plus (1, 2, 3) is (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copiedChild.Transform.Position);
        Assert.Equal(holder.Awakes + 1, h.Awakes); // the count is copied, then the copy wakes once
        Assert.Same(child(template), holder.Child); // the template is untouched

        static SceneObject child(SceneObject t) => t.Transform.Find("child")!.SceneObject;
    }
}

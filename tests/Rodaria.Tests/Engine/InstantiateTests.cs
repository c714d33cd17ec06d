/*
 * Checks what GameObject.Instantiate copies, remaps, shares or leaves out. Holder carries one
 * field for each copy rule, and the tests fill it on a template, clone that, then compare both
 * sides. Templates stay dormant and hidden from Find, while the clone wakes as a live object. The
 * other tests cover renderer materials and cloning under a parent.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Tests.Engine;

public sealed class InstantiateTests : EngineFixture
{
    [Serializable]
    public sealed class Stats
    {
        public int Hp = 10;
    }

    private sealed class Holder : Component
    {
        public int Speed;
        public int[] Gears = [1, 2];
        public List<string> Names = ["a"];
        public Stats Stats = new();
        public Transform? Wheel;        // inside the copied hierarchy: remapped
        public GameObject? Outside;     // outside: kept
        public Material? SharedLook;    // an asset: shared
        [SerializeField] private int _secret;
        private int _scratch;           // not part of the copied state
        [NonSerialized] public int Cache;
        /// <summary>
        /// Starts at -1 so that "Awake has not run" differs from an Awake that saw the default
        /// Speed of 0.
        /// </summary>
        public int AwakeSawSpeed = -1;

        public void SetPrivate(int secret, int scratch) { _secret = secret; _scratch = scratch; }
        public (int Secret, int Scratch) Private => (_secret, _scratch);
        protected override void Awake() => AwakeSawSpeed = Speed;
    }

    [Fact]
    public void Clone_is_deep_and_independent_of_the_template()
    {
        var outside = new GameObject("outside");
        var look = new Material();
        GameObject template = GameObject.CreateTemplate("Bike");
        template.Tag = "Player";
        template.Layer = 3;
        var wheel = GameObject.CreateTemplate("Wheel");
        // The wheel has to be inside the template's hierarchy before cloning, as that is what
        // makes the Wheel reference point to the copy's own child and not to this one.
        wheel.Transform.SetParent(template.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(0, 0, 1);
        var h = template.AddComponent<Holder>();
        h.Speed = 7;
        h.Wheel = wheel.Transform;
        h.Outside = outside;
        h.SharedLook = look;
        h.Cache = 5;
        h.SetPrivate(3, 4);
        Assert.Equal(-1, h.AwakeSawSpeed); // templates never wake

        GameObject clone = GameObject.Instantiate(template);
        var c = clone.GetComponent<Holder>()!;

        Assert.Equal("Bike(Clone)", clone.Name);
        Assert.Equal(("Player", 3), (clone.Tag, clone.Layer));
        Assert.Equal(7, c.AwakeSawSpeed); // fields are copied before Awake
        Assert.Equal(clone.Transform.GetChild(0), c.Wheel);
        Assert.NotSame(wheel.Transform, c.Wheel);
        Assert.Same(outside, c.Outside);
        Assert.Same(look, c.SharedLook);
        // The private field marked SerializeField arrives as 3, while the unmarked one falls back
        // to 0 instead of 4. Cache likewise drops from 5 to 0, although it is public.
        Assert.Equal((3, 0), c.Private);
        Assert.Equal(0, c.Cache);

        // Each write goes through the clone into an array, a list, a nested object or a child. If
        // any of them were shared, the template would show the change in the checks that follow.
        c.Gears[0] = 99;
        c.Names.Add("b");
        c.Stats.Hp = 1;
        c.Wheel!.LocalPosition = Vector3.Zero;
        Assert.Equal([1, 2], h.Gears);
        Assert.Equal(["a"], h.Names);
        Assert.Equal(10, h.Stats.Hp);
        Assert.Equal(new Vector3(0, 0, 1), wheel.Transform.LocalPosition);

        Assert.True(template.IsTemplate);
        Assert.False(clone.IsTemplate);
        // Only the clone can be found by name; a template of the same scene stays out of the
        // search.
        Assert.Null(GameObject.Find("Bike"));
        Assert.Same(clone, GameObject.Find("Bike(Clone)"));
    }

    [Fact]
    public void Clone_renderer_gets_its_own_material_on_first_use()
    {
        GameObject template = GameObject.CreateTemplate("Box");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.SharedMaterial = new Material(Color.Red);

        var a = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Reading Material gives this renderer a copy of its own, so blue reaches neither the
        // sibling clone nor the template's SharedMaterial. Writing through SharedMaterial would
        // not give that separation. The mesh remains shared.
        a.Material!.Color = Color.Blue;

        Assert.Same(Mesh.Cube, a.Mesh);
        Assert.Equal(Color.Red, b.Material!.Color);
        Assert.Equal(Color.Red, r.SharedMaterial.Color);
    }

    [Fact]
    public void Clone_under_a_parent_keeps_the_local_pose_and_component_overload_returns_the_copy()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(100, 0, 0);
        GameObject template = GameObject.CreateTemplate("T");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var h = template.AddComponent<Holder>();

        // Passing a component clones its whole object and returns the matching component of the
        // copy. The local offset of 1 is kept under the parent at 100, giving 101; keeping the
        // world position would have left it at 1.
        Holder copy = GameObject.Instantiate(h, parent);
        Assert.Equal(parent, copy.Transform.Parent);
        Assert.Equal(new Vector3(101, 0, 0), copy.Transform.Position);
        Assert.NotSame(h, copy);
    }
}

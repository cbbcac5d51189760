using Engine;
using Engine.Ui;

/// <summary>
/// The row of lights readable without telling colours apart: every lit lamp shows its number (1 to 10) in
/// dark ink and an unlit one shows none, so the last number is the level and the lit count is seen by
/// position and shape as well as by colour. It follows the lamps the detector lit.
/// </summary>
public class LightNumbers : Component
{
    public List<Image> lights = new();
    public List<Text> numbers = new();

    protected override void Update()
    {
        int n = Math.Min(lights.Count, numbers.Count);
        for (int i = 0; i < n; i++)
        {
            bool lit = lights[i].Enabled;
            if (numbers[i].Enabled != lit) numbers[i].Enabled = lit;
        }
    }
}

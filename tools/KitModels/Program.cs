using KitBench.Tools.KitModels;

// Builds the shipped model kits into assets/kits: each kit's .glb model and its kit file.
// `dotnet run --project tools/KitModels [assets/kits]`
string outDir = args.Length > 0 ? args[0] : Path.Combine("assets", "kits");
Directory.CreateDirectory(outDir);

KitModel[] kits = [Locomotive.Build(), Helicopter.Build(), Windmill.Build(), Lighthouse.Build(), FireEngine.Build(), Submarine.Build()];
foreach (var kit in kits)
{
    kit.Seal();
    string glb = Path.Combine(outDir, kit.Id + ".glb");
    File.WriteAllBytes(glb, GlbFile.Write(kit));
    string json = Path.Combine(outDir, kit.Id + ".json");
    File.WriteAllText(json, kit.KitJson());
    int triangles = kit.Parts.Sum(p => p.Shape.Mesh.TriangleCount);
    Console.WriteLine($"wrote {glb} and {json}: {kit.Parts.Count()} parts, {triangles} triangles");
}

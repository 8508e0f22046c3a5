namespace BundlePacker;

/// <summary>
/// What must hold before anything is written: every bundle has a plain file name of its own (compared in
/// lower case, as the file is stored), every asset file has an extension and exists, every dependency is a
/// bundle of the manifest. A broken manifest throws one <see cref="InvalidDataException"/> naming the bundle.
/// </summary>
public static class ManifestCheck
{
    public static void Check(IReadOnlyList<BundleSpec> bundles, string sourceRoot)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < bundles.Count; i++)
        {
            var b = bundles[i];
            if (string.IsNullOrWhiteSpace(b.Name))
            {
                throw new InvalidDataException($"bundle #{i + 1} has no name");
            }

            if (b.Name is "." or ".." || b.Name.IndexOfAny(['/', '\\', '\0']) >= 0 || b.Name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            {
                throw new InvalidDataException($"bundle \"{b.Name}\": a bundle name must be a plain file name");
            }

            var stored = b.Name.ToLowerInvariant();
            if (stored == Packer.ConfigName)
            {
                throw new InvalidDataException($"bundle \"{b.Name}\": the name is the configuration's own");
            }

            if (!names.TryAdd(stored, b.Name))
            {
                throw new InvalidDataException($"bundles \"{names[stored]}\" and \"{b.Name}\" would be written to one file (names are stored in lower case)");
            }
        }

        foreach (var b in bundles)
        {
            foreach (var a in b.Assets)
            {
                if (string.IsNullOrWhiteSpace(a.Path) || string.IsNullOrWhiteSpace(a.File))
                {
                    throw new InvalidDataException($"bundle \"{b.Name}\": an asset without a path or a file");
                }

                if (Packer.Extension(a.File).Length == 0)
                {
                    throw new InvalidDataException($"bundle \"{b.Name}\": the asset file \"{a.File}\" has no extension");
                }

                if (!File.Exists(Path.Combine(sourceRoot, a.File)))
                {
                    throw new InvalidDataException($"bundle \"{b.Name}\": the asset file \"{a.File}\" does not exist");
                }
            }

            foreach (var dep in b.Dependencies)
            {
                if (dep is null || !names.ContainsKey(dep.ToLowerInvariant()))
                {
                    throw new InvalidDataException($"bundle \"{b.Name}\" depends on \"{dep}\", which is not a bundle of the manifest");
                }
            }
        }
    }
}

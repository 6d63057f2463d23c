/*
 * Turns one skeleton JSON file, and the chain it extends, into a finished SkeletonData or stops at
 * the first error. Load calls Gather, which recurses to the base file first and merges the chain
 * into fields on the way back, and Build then reads those fields. Build's order matters: slots
 * look up bones, skins look up slots and hand out attachment ids, and animations check their names
 * against what the skins defined. The JSON documents stay open until Build returns, because the
 * merged fields point into them. The fields hold the state of a single load, so LoadResource makes
 * a new loader each time.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Pinfold.Engine;

/// <summary>
/// Reads skeleton files (content/Anims/**.json, format in README.md) strictly: an unknown key, a missing
/// name, a bad number or colour, keys out of time order, or a reference to a bone, slot, skin, attachment or
/// event that does not exist is a <see cref="ContentException"/> naming the file, the place and the field.
/// A file may extend another ("extends": "Anims/heroes/hero_base"): it inherits bones, slots, events, skins
/// and animations, and adds or replaces skins, events and animations. Vector attachments are parsed (and
/// their palette colours substituted) here, once per skin; their pixels are made on first draw.
/// </summary>
public sealed partial class SkeletonLoader
{
    /// <summary>Raster density of embedded drawings when the file gives none: pixels per skeleton unit.</summary>
    public const float DefaultPixelsPerUnit = 96;
    /// <summary>
    /// The requested file is at depth 0 and depth 8 is still accepted, so a chain may hold nine
    /// files.
    /// </summary>
    const int MaxExtendsDepth = 8;

    static readonly string[] RootKeys = { "name", "description", "extends", "skin", "pixelsPerUnit", "bones", "slots", "events", "skins", "animations" };
    static readonly string[] BoneKeys = { "name", "parent", "length", "x", "y", "rotation", "scaleX", "scaleY" };
    static readonly string[] SlotKeys = { "name", "bone", "color", "attachment" };
    static readonly string[] EventKeys = { "int", "float", "string" };
    static readonly string[] SkinKeys = { "colors", "slotColors", "attachments" };
    /// <summary>
    /// CheckKeys accepts these beside DrawingKeys on an attachment, and BuildDrawing strips them
    /// before it hands the drawing to the vector parser. A new placement field must be listed here
    /// or it would reach that parser.
    /// </summary>
    static readonly string[] PlacementKeys = { "x", "y", "rotation", "scaleX", "scaleY" };
    /// <summary>
    /// "sprite" must stay first: BuildAttachment treats an index above 0 as a drawing field that
    /// may not stand beside a sprite reference.
    /// </summary>
    static readonly string[] DrawingKeys = { "sprite", "size", "pivot", "pixelsPerUnit", "shapes" };
    static readonly string[] AnimationKeys = { "duration", "bones", "slots", "events" };
    /// <summary>
    /// ReadAnimation matches "rotate" and "translate" by name and reads whatever else passes this
    /// list as scale, so a name added here needs its own arm there.
    /// </summary>
    static readonly string[] BoneTimelineKeys = { "rotate", "translate", "scale" };
    /// <summary>
    /// Here too the second name is the fallback: ReadAnimation reads as colours any listed name
    /// that isn't "attachment".
    /// </summary>
    static readonly string[] SlotTimelineKeys = { "attachment", "color" };
    static readonly string[] AnimationEventKeys = { "time", "name", "int", "float", "string" };

    readonly Func<string, Sprite> _loadSprite;
    /// <summary>Attachments whose drawing uses no palette colour are built once and shared by every skin.</summary>
    readonly Dictionary<string, SkeletonAttachment> _shared = new();
    /// <summary>
    /// A JsonElement can't be read once its document is disposed, so Gather parks each document
    /// here and Load disposes them after Build.
    /// </summary>
    readonly List<JsonDocument> _documents = new();

    // Merged view of the file and the files it extends; Load sets the file first.
    string _file = null!;
    /// <summary>
    /// Gather writes the base file's value first and the extending file's over it, so the file
    /// nearest the requested one wins. It stays null when no file in the chain gives a name.
    /// </summary>
    string? _name;
    string? _defaultSkin;
    /// <summary>
    /// One value serves the whole merged skeleton. Drawings are built after the merge, so a base
    /// file's drawing without its own density takes the extending file's value, not the base's.
    /// </summary>
    float _ppu = DefaultPixelsPerUnit;
    /// <summary>
    /// Set once per load, by the file at the end of the chain, since a file that extends another
    /// may not have either field.
    /// </summary>
    Located _bones, _slots;
    /// <summary>
    /// Each entry keeps the file it was written in, so an error in an inherited entry names the
    /// base file and not the requested one.
    /// </summary>
    readonly Dictionary<string, Located> _events = new();
    readonly Dictionary<string, Located> _skins = new();
    readonly Dictionary<string, Located> _animations = new();

    // Results, read first by Build.
    BoneData[] _boneData = null!;
    SlotData[] _slotData = null!;
    /// <summary>
    /// Maps a name to its position in _attachmentNames. IdOf is the one place that adds to either,
    /// which keeps the two in step.
    /// </summary>
    readonly Dictionary<string, int> _attachmentIds = new();
    readonly List<string> _attachmentNames = new();
    /// <summary>Which (slot, attachment id) pairs some skin defines: timelines and setups may name only those.</summary>
    readonly HashSet<(int, int)> _defined = new();

    /// <summary>
    /// A piece of JSON with the file it came from; the element is valid only while that file's
    /// document is open.
    /// </summary>
    readonly record struct Located(JsonElement Element, string File);

    /// <param name="loadSprite">Loads "Sprites/..." references; defaults to the current engine's content.</param>
    public SkeletonLoader(Func<string, Sprite>? loadSprite = null)
    {
        // Engine.Current is read when a sprite is loaded, not when the loader is made, so a file
        // with only embedded drawings never touches it.
        _loadSprite = loadSprite ?? (name => Engine.Current.Content.Load<Sprite>(name));
    }

    /// <summary>The asset loader registered for <see cref="SkeletonData"/>.</summary>
    public static SkeletonData LoadResource(string resource) => new SkeletonLoader().Load(resource);

    /// <summary>
    /// Runs the two phases and gives back the result. A failure in either leaves as an exception,
    /// so a caller never gets a half-built skeleton.
    /// </summary>
    public SkeletonData Load(string resource)
    {
        try
        {
            _file = resource + ".json";
            Gather(resource, 0, new HashSet<string>());
            return Build();
        }
        finally
        {
            // Runs on failure too, so documents opened before an error are released. The result
            // doesn't need them: values are copied out, and attachments are parsed again from
            // their own text.
            foreach (var d in _documents) d.Dispose();
            _documents.Clear();
        }
    }

    // ---- files ----------------------------------------------------------------------------------

    void Gather(string resource, int depth, HashSet<string> seen)
    {
        string file = resource + ".json";
        // The name is checked before a path is made from it, because an "extends" value is free
        // text from a content file.
        if (!ContentLoader.IsSafeName(resource)) throw new ContentException(file, null, null, "not a valid content name");
        // The set is passed down the chain. If A extends B and B extends A, the third call finds A
        // already present and stops instead of recursing further.
        if (!seen.Add(resource)) throw new ContentException(file, null, "extends", "the skeleton extends itself");
        if (depth > MaxExtendsDepth) throw new ContentException(file, null, "extends", "too many levels of \"extends\"");
        string path = ContentLoader.FullPath(resource, ".json");
        if (!System.IO.File.Exists(path)) throw new ContentException(file, null, null, "file not found");
        JsonDocument doc = StrictJson.ParseFile(path, file);
        // Listed before anything else can throw, so Load's finally block disposes it even when the
        // checks below fail.
        _documents.Add(doc);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, null, "the file must hold one object");
        CheckKeys(root, file, null, RootKeys);

        bool extends = root.TryGetProperty("extends", out var ext);
        if (extends)
        {
            if (ext.ValueKind != JsonValueKind.String) throw new ContentException(file, null, "extends", "expected the name of another skeleton file");
            // The base is gathered before this file's own fields are read. That order is what lets
            // the assignments and MergeNamed calls below override inherited values.
            Gather(ext.GetString()!, depth + 1, seen); // a string, checked above
            if (root.TryGetProperty("bones", out _)) throw new ContentException(file, null, "bones", "a skeleton that extends another takes its bones from it");
            if (root.TryGetProperty("slots", out _)) throw new ContentException(file, null, "slots", "a skeleton that extends another takes its slots from it");
        }
        else
        {
            // Only a file without "extends" gets here, and a missing or wrongly typed array
            // throws. Build can therefore count on both fields being set.
            _bones = new Located(Require(root, "bones", file, null, JsonValueKind.Array), file);
            _slots = new Located(Require(root, "slots", file, null, JsonValueKind.Array), file);
        }
        if (root.TryGetProperty("name", out var n)) _name = String(n, file, null, "name");
        if (root.TryGetProperty("skin", out var s)) _defaultSkin = String(s, file, null, "skin");
        if (root.TryGetProperty("pixelsPerUnit", out var p))
        {
            // Accepts values above 0, up to and including 1024. Zero must not pass, because
            // FitDrawing divides by the density made from this.
            _ppu = Number(p, file, null, "pixelsPerUnit");
            if (_ppu <= 0 || _ppu > 1024) throw new ContentException(file, null, "pixelsPerUnit", "must be between 0 and 1024");
        }
        MergeNamed(root, "events", file, _events);
        MergeNamed(root, "skins", file, _skins);
        MergeNamed(root, "animations", file, _animations);
    }

    /// <summary>
    /// Adds a file's named entries to the merged view; a file without the key changes nothing. The
    /// kind check on each value lets later readers enumerate the entries as objects without testing
    /// again.
    /// </summary>
    static void MergeNamed(JsonElement root, string key, string file, Dictionary<string, Located> into)
    {
        if (!root.TryGetProperty(key, out var el)) return;
        if (el.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, key, "expected an object of named entries");
        foreach (var p in el.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Object) throw new ContentException(file, key + "/" + p.Name, null, "expected an object");
            // An entry is replaced whole, not merged field by field. If the base's "walk" moves
            // five bones and this file's "walk" moves one, the result moves one.
            into[p.Name] = new Located(p.Value, file);
        }
    }

    // ---- building -------------------------------------------------------------------------------

    SkeletonData Build()
    {
        // Bones come before slots because ReadSlots resolves bone names against _boneData, and
        // both come before skins and animations, which resolve slot and bone names to indexes.
        ReadBones();
        ReadSlots();
        var events = ReadEvents();
        // Attachment names are collected from every skin first, so setups and timelines can be checked.
        var skinSources = new Dictionary<string, SkinSource>();
        foreach (var (name, loc) in _skins) skinSources[name] = ReadSkinSource(name, loc);
        // A setup attachment may be missing from every skin of a base file: the files extending it
        // (one look each) provide it, and a skin without it shows nothing in that slot.
        foreach (var slot in _slotData)
            if (slot.AttachmentName != null) slot.AttachmentId = IdOf(slot.AttachmentName);
        var skins = new Dictionary<string, Skin>();
        skinSources.TryGetValue("default", out var defaults);
        // The ids of skin and setup attachments are all handed out by now, so table rows can be
        // made at full length. The default skin gets null so that it isn't layered over itself,
        // and other skins get null too when no "default" exists.
        foreach (var (name, src) in skinSources) skins[name] = ResolveSkin(src, name == "default" ? null : defaults);

        string defaultSkin = _defaultSkin ?? "default";
        // A skeleton without skins passes: DefaultSkinName then matches nothing, FindSkin returns
        // null and the Skeleton starts with no skin. Once there is one skin, the chosen name has
        // to exist.
        if (skins.Count > 0 && !skins.ContainsKey(defaultSkin))
            throw new ContentException(_file, null, "skin", $"no skin named \"{defaultSkin}\" (skins: {string.Join(", ", skins.Keys)})");

        var animations = new Dictionary<string, SkeletonAnimation>();
        // Comes after the skins because ReadAttachments accepts only pairs found in _defined,
        // which ReadSkinSource fills.
        foreach (var (name, loc) in _animations) animations[name] = ReadAnimation(name, loc, events);

        // Without a "name" in the chain the file name serves: "Anims/girl.json" loses its last
        // five characters and its folder and becomes "girl".
        return new SkeletonData
        {
            File = _file,
            Name = _name ?? Path.GetFileName(_file[..^5]),
            Bones = _boneData,
            Slots = _slotData,
            Skins = skins,
            DefaultSkinName = defaultSkin,
            Animations = animations,
            Events = events,
            AttachmentNames = _attachmentNames,
            attachmentIds = _attachmentIds,
        };
    }

    /// <summary>
    /// Builds the bones in file order, with Index equal to the array position. A parent always ends
    /// up at a lower index than its children, which lets Skeleton create bones and update matrices
    /// in one forward pass.
    /// </summary>
    void ReadBones()
    {
        string file = _bones.File;
        var list = new List<BoneData>();
        var byName = new Dictionary<string, BoneData>();
        int i = 0;
        foreach (var el in _bones.Element.EnumerateArray())
        {
            string path = $"bones[{i}]";
            if (el.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, null, "expected an object");
            CheckKeys(el, file, path, BoneKeys);
            string name = String(Require(el, "name", file, path, JsonValueKind.String), file, path, "name");
            // From here on the error path carries the name as well as the position, which is
            // easier to find in a long file.
            path = $"bones[{i}] ({name})";
            if (byName.ContainsKey(name)) throw new ContentException(file, path, "name", "two bones have this name");
            BoneData? parent = null;
            if (el.TryGetProperty("parent", out var pe))
            {
                string pn = String(pe, file, path, "parent");
                if (i == 0) throw new ContentException(file, path, "parent", "the first bone is the root and has no parent");
                // The dictionary holds only the bones read so far, so this one lookup rejects
                // unknown names, later bones and a bone naming itself. Loops of parents can't form
                // either.
                if (!byName.TryGetValue(pn, out parent))
                    throw new ContentException(file, path, "parent", $"no bone named \"{pn}\" before this one (parents come first)");
            }
            else if (i > 0) throw new ContentException(file, path, "parent", "every bone but the first (the root) needs a parent");
            // Offsets default to 0 and scales to 1, the values that change nothing. A scale
            // default of 0 would flatten the bone, since scale timelines multiply the setup scale.
            var b = new BoneData
            {
                Index = i, Name = name, Parent = parent,
                Length = Opt(el, "length", file, path, 0),
                X = Opt(el, "x", file, path, 0),
                Y = Opt(el, "y", file, path, 0),
                Rotation = Opt(el, "rotation", file, path, 0),
                ScaleX = Opt(el, "scaleX", file, path, 1),
                ScaleY = Opt(el, "scaleY", file, path, 1),
            };
            list.Add(b);
            byName[name] = b;
            i++;
        }
        if (list.Count == 0) throw new ContentException(file, null, "bones", "a skeleton needs at least one bone");
        _boneData = list.ToArray();
    }

    /// <summary>
    /// Array position becomes the slot's Index, which also picks the slot's row in a skin's table
    /// and its entry in slotColors. Unlike bones, an empty array is accepted.
    /// </summary>
    void ReadSlots()
    {
        string file = _slots.File;
        var list = new List<SlotData>();
        var names = new HashSet<string>();
        int i = 0;
        foreach (var el in _slots.Element.EnumerateArray())
        {
            string path = $"slots[{i}]";
            if (el.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, null, "expected an object");
            CheckKeys(el, file, path, SlotKeys);
            string name = String(Require(el, "name", file, path, JsonValueKind.String), file, path, "name");
            path = $"slots[{i}] ({name})";
            if (!names.Add(name)) throw new ContentException(file, path, "name", "two slots have this name");
            string boneName = String(Require(el, "bone", file, path, JsonValueKind.String), file, path, "bone");
            var bone = Array.Find(_boneData, b => b.Name == boneName)
                       ?? throw new ContentException(file, path, "bone", $"no bone named \"{boneName}\"");
            var slot = new SlotData { Index = i, Name = name, Bone = bone };
            // When the field is absent the slot keeps the colour SlotData starts with.
            if (el.TryGetProperty("color", out var c)) slot.Color = ColorOf(c, file, path, "color");
            // An absent field and an explicit null both leave AttachmentName null. Only the name
            // is stored here; Build fills in the id once the skins have been read.
            if (el.TryGetProperty("attachment", out var a) && a.ValueKind != JsonValueKind.Null)
                slot.AttachmentName = String(a, file, path, "attachment");
            list.Add(slot);
            i++;
        }
        _slotData = list.ToArray();
    }

    /// <summary>
    /// Reads the declared events with their default payloads. "int" is read as a float and cast,
    /// which drops the fraction towards zero: 2.9 gives 2. Animation keys copy these defaults for
    /// the fields they leave out.
    /// </summary>
    Dictionary<string, EventData> ReadEvents()
    {
        var events = new Dictionary<string, EventData>();
        foreach (var (name, loc) in _events)
        {
            string path = "events/" + name;
            CheckKeys(loc.Element, loc.File, path, EventKeys);
            events[name] = new EventData
            {
                Name = name,
                Int = (int)Opt(loc.Element, "int", loc.File, path, 0),
                Float = Opt(loc.Element, "float", loc.File, path, 0),
                String = loc.Element.TryGetProperty("string", out var s) ? String(s, loc.File, path, "string") : null,
            };
        }
        return events;
    }

    /// <summary>
    /// Returns the name's id, handing out the next free one on first sight: the first name gets 0,
    /// the second 1. Ids belong to names and not to slots, so "sword" in two slots has one id, and
    /// lookups need the slot as well.
    /// </summary>
    int IdOf(string attachmentName)
    {
        if (_attachmentIds.TryGetValue(attachmentName, out int id)) return id;
        id = _attachmentNames.Count;
        _attachmentNames.Add(attachmentName);
        _attachmentIds[attachmentName] = id;
        return id;
    }

    /// <summary>
    /// Throws on an unknown name, so callers never have to test for -1. The first match is the only
    /// one because ReadSlots rejects duplicate names.
    /// </summary>
    int SlotIndex(string slotName, string file, string path, string field)
    {
        for (int i = 0; i < _slotData.Length; i++) if (_slotData[i].Name == slotName) return i;
        throw new ContentException(file, path, field, $"no slot named \"{slotName}\"");
    }

    // ---- skins ----------------------------------------------------------------------------------

    sealed class SkinSource
    {
        public required string Name, File;
        /// <summary>
        /// Holds the skin's own colours only; ResolveSkin lays them over the default skin's.
        /// </summary>
        public readonly Dictionary<string, Color> Palette = new();
        public readonly Dictionary<int, Color> SlotColors = new();
        /// <summary>(slot, attachment id) to the attachment's JSON and its place for errors.</summary>
        public readonly Dictionary<(int, int), (JsonElement el, string path)> Attachments = new();
        /// <summary>Default-skin attachments this skin leaves out (written as null).</summary>
        public readonly HashSet<(int, int)> Removed = new();
    }

    /// <summary>
    /// First pass over a skin: checks it, turns slot and attachment names into indexes, and keeps
    /// each attachment as raw JSON. Building waits for ResolveSkin because painting needs the
    /// default skin's palette, which may not have been read yet.
    /// </summary>
    SkinSource ReadSkinSource(string name, Located loc)
    {
        string file = loc.File, path = "skins/" + name;
        var el = loc.Element;
        CheckKeys(el, file, path, SkinKeys);
        var src = new SkinSource { Name = name, File = file };
        if (el.TryGetProperty("colors", out var colors))
        {
            if (colors.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "colors", "expected an object of named colours");
            foreach (var p in colors.EnumerateObject())
            {
                // This is the same name form that PaletteRef accepts after the "$". A colour named
                // otherwise, "dark-red" for example, could never be referred to.
                if (!PaletteName().IsMatch(p.Name)) throw new ContentException(file, path + "/colors", p.Name, "palette names are letters, digits and _ (starting with a letter or _)");
                src.Palette[p.Name] = ColorOf(p.Value, file, path + "/colors", p.Name);
            }
        }
        if (el.TryGetProperty("slotColors", out var sc))
        {
            if (sc.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "slotColors", "expected an object of slot names to colours");
            foreach (var p in sc.EnumerateObject())
                src.SlotColors[SlotIndex(p.Name, file, path + "/slotColors", p.Name)] = ColorOf(p.Value, file, path + "/slotColors", p.Name);
        }
        if (el.TryGetProperty("attachments", out var atts))
        {
            if (atts.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "attachments", "expected an object of slot names");
            foreach (var slotProp in atts.EnumerateObject())
            {
                int slot = SlotIndex(slotProp.Name, file, path + "/attachments", slotProp.Name);
                if (slotProp.Value.ValueKind != JsonValueKind.Object)
                    throw new ContentException(file, path + "/attachments", slotProp.Name, "expected an object of attachment names");
                foreach (var attProp in slotProp.Value.EnumerateObject())
                {
                    string apath = $"{path}/attachments/{slotProp.Name}/{attProp.Name}";
                    int id = IdOf(attProp.Name);
                    // The name already has an id by now, but the pair isn't added to _defined. A
                    // timeline can name it only if some skin gives it a real attachment in this
                    // slot.
                    if (attProp.Value.ValueKind == JsonValueKind.Null) { src.Removed.Add((slot, id)); continue; }
                    if (attProp.Value.ValueKind != JsonValueKind.Object) throw new ContentException(file, apath, null, "expected an attachment object, or null to leave out the default skin's");
                    src.Attachments[(slot, id)] = (attProp.Value, apath);
                    // Gathered over all skins together: a timeline may name an attachment that
                    // only one skin has.
                    _defined.Add((slot, id));
                }
            }
        }
        return src;
    }

    /// <summary>A skin's attachments (its own over the default skin's), each painted with its palette (its own over the default's).</summary>
    Skin ResolveSkin(SkinSource src, SkinSource? defaults)
    {
        // Default colours go in first so the skin's own replace them. If the default's "cloth" is
        // red and this skin's is blue, a default attachment painted "$cloth" comes out blue in
        // this skin.
        var palette = new Dictionary<string, Color>();
        if (defaults != null) foreach (var (k, v) in defaults.Palette) palette[k] = v;
        foreach (var (k, v) in src.Palette) palette[k] = v;

        // The table is indexed by slot and then by attachment id. A slot without attachments keeps
        // a null row, an id it lacks keeps a null entry, and slotColors stays null where neither
        // skin gives a colour.
        var skin = new Skin
        {
            Name = src.Name,
            Colors = palette,
            table = new SkeletonAttachment[_slotData.Length][],
            slotColors = new Color?[_slotData.Length],
        };
        if (defaults != null) foreach (var (k, v) in defaults.SlotColors) skin.slotColors[k] = v;
        foreach (var (k, v) in src.SlotColors) skin.slotColors[k] = v;

        void Put(SkinSource from, (int slot, int id) key, JsonElement el, string path)
        {
            var row = skin.table[key.slot];
            if (row == null || row.Length <= key.id)
            {
                // Array.Resize makes a new array when given null, so this also creates the row.
                // Sizing it to the number of known names means later ids fit without growing it
                // again.
                Array.Resize(ref row, Math.Max(key.id + 1, _attachmentNames.Count));
                skin.table[key.slot] = row;
            }
            // File and path are those of the skin that wrote the attachment, so errors point at
            // its text, while skin name and palette belong to the skin being resolved.
            row[key.id] = BuildAttachment(el, from.File, path, _attachmentNames[key.id], src.Name, palette);
        }
        // Default attachments that this skin replaces or lists as null are skipped before
        // building, so no sprite is made for them.
        if (defaults != null)
            foreach (var (key, (el, path)) in defaults.Attachments)
                if (!src.Attachments.ContainsKey(key) && !src.Removed.Contains(key)) Put(defaults, key, el, path);
        foreach (var (key, (el, path)) in src.Attachments) Put(src, key, el, path);
        return skin;
    }

    /// <summary>
    /// Makes one attachment from its JSON: palette names are replaced in the text, the text is
    /// parsed again, the placement is read, then the sprite is loaded or drawn. Returns an existing
    /// object when an unpainted attachment was already built for another skin.
    /// </summary>
    SkeletonAttachment BuildAttachment(JsonElement el, string file, string path, string name, string skinName, Dictionary<string, Color> palette)
    {
        string raw = el.GetRawText();
        // Looks for a string that begins with "$". Without one the text gives the same picture
        // under any palette, which is what makes sharing possible.
        bool painted = raw.Contains("\"$", StringComparison.Ordinal);
        // The path holds the defining skin, slot and attachment name. A default-skin attachment
        // therefore has the same key whichever skin is being resolved: with ten skins inheriting
        // it, it is built once.
        string shareKey = file + "|" + path;
        if (!painted && _shared.TryGetValue(shareKey, out var shared)) return shared;
        string where = painted ? $"{path} (skin {skinName})" : path;
        // Substitution happens in the text, so the parsing below needs no knowledge of palettes.
        if (painted) raw = Paint(raw, palette, file, where, skinName);

        using var doc = StrictJson.Parse(raw, file);
        var root = doc.RootElement;
        CheckKeys(root, file, where, PlacementKeys, DrawingKeys);
        var att = new SkeletonAttachment
        {
            Name = name,
            X = Opt(root, "x", file, where, 0),
            Y = Opt(root, "y", file, where, 0),
            Rotation = Opt(root, "rotation", file, where, 0),
            ScaleX = Opt(root, "scaleX", file, where, 1),
            ScaleY = Opt(root, "scaleY", file, where, 1),
        };
        // Must follow the placement values: Local is stored, not worked out on reading, and would
        // stay the identity matrix without this call.
        att.UpdateLocal();
        if (root.TryGetProperty("sprite", out var sp))
        {
            // "sprite" is at index 0 and placement fields give -1, so both pass. Drawing fields
            // such as "size" (1) or "shapes" (4) are refused.
            foreach (var p in root.EnumerateObject())
                if (Array.IndexOf(DrawingKeys, p.Name) > 0)
                    throw new ContentException(file, where, p.Name, "an attachment is either a \"sprite\" reference or an embedded drawing, not both");
            string spriteName = String(sp, file, where, "sprite");
            // Expected load failures are wrapped so that the message names the attachment that
            // asked for the sprite; the cause is kept as the inner exception. Other exception
            // types pass through unchanged.
            try { att.Sprite = _loadSprite(spriteName); }
            catch (Exception e) when (e is ContentException or IOException or ArgumentException or InvalidOperationException)
            {
                throw new ContentException(file, where, "sprite", $"sprite \"{spriteName}\": {e.Message}", e);
            }
        }
        else
        {
            if (!root.TryGetProperty("shapes", out _)) throw new ContentException(file, where, "shapes", "an attachment needs \"shapes\" (an embedded drawing) or \"sprite\"");
            // The sprite name joins file, skin and attachment, as in "Anims/girl#default/hand".
            att.Sprite = BuildDrawing(root, file, where, $"{file[..^5]}#{skinName}/{name}");
        }
        // Painted attachments stay out because their colours belong to one skin.
        if (!painted) _shared[shareKey] = att;
        return att;
    }

    /// <summary>
    /// Replaces "$name" colour strings with the palette's colour. A name may carry modifiers, applied in
    /// order: "*k" darkens (multiplies red, green and blue by k), "+k" lightens (mixes k of white in),
    /// "@a" sets the alpha (0..1). Example: "$cloth*0.7" is the cloth colour in shade.
    /// </summary>
    static string Paint(string raw, Dictionary<string, Color> palette, string file, string where, string skinName)
    {
        // Group 1 is the colour name and group 2 repeats once per modifier. For a red of 0.8,
        // "$cloth*0.5+0.2" gives 0.8 * 0.5 = 0.4, then 0.4 + (1 - 0.4) * 0.2 = 0.52.
        return PaletteRef().Replace(raw, m =>
        {
            string key = m.Groups[1].Value;
            if (!palette.TryGetValue(key, out var c))
                throw new ContentException(file, where, "$" + key, $"no colour \"{key}\" in the palette of skin \"{skinName}\" or the default skin");
            // Captures keeps every repeat in written order, whereas the group's own Value would
            // give only the last modifier.
            foreach (Capture cap in m.Groups[2].Captures)
            {
                char op = cap.Value[0];
                if (!float.TryParse(cap.Value.AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out float k))
                    throw new ContentException(file, where, m.Value, "bad colour modifier");
                // The pattern lets through only three operators, so the last arm is "@". For "+"
                // the white takes the colour's own alpha, so lightening leaves transparency alone.
                c = op switch
                {
                    '*' => new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A),
                    '+' => Color.Lerp(c, new Color(1, 1, 1, c.A), k),
                    _ => c.WithAlpha(Math.Clamp(k, 0, 1)),
                };
            }
            // The match took in the surrounding quotes, so they are put back to keep the JSON
            // valid.
            return "\"" + c.ToString() + "\"";
        });
    }

    /// <summary>
    /// The whole quoted string has to fit. Modifier numbers are unsigned and must end in a digit:
    /// "0.7", ".7" and "1" match but "1." doesn't, and a string that doesn't match is left as it
    /// stands.
    /// </summary>
    [GeneratedRegex("\"\\$([A-Za-z_][A-Za-z0-9_]*)(?:([*+@][0-9]*\\.?[0-9]+))*\"")]
    private static partial Regex PaletteRef();

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex PaletteName();

    /// <summary>
    /// An embedded drawing. With "size" it is a vector sprite document placed by its pivot. Without it the
    /// shapes are drawn in the attachment's own space (origin = the attachment's x, y): the canvas is sized to
    /// fit them and the raster is cropped to what they cover, so no pixels are wasted.
    /// </summary>
    Sprite BuildDrawing(JsonElement root, string file, string where, string spriteName)
    {
        // Whether "size" is present decides the whole route: a fixed canvas with its own pivot, or
        // a canvas that FitDrawing measures from the shapes.
        bool sized = root.TryGetProperty("size", out _);
        if (!sized && root.TryGetProperty("pivot", out _)) throw new ContentException(file, where, "pivot", "a pivot needs a \"size\"; without one the drawing's origin is the attachment's position");
        var buffer = new ArrayBufferWriter<byte>();
        // Writes the drawing out again as a document of its own for the vector parser, with
        // placement fields dropped and missing ones filled in.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var p in root.EnumerateObject())
            {
                // Placement is already in the attachment's Local matrix and is no part of the
                // drawing.
                if (Array.IndexOf(PlacementKeys, p.Name) >= 0) continue;
                p.WriteTo(w);
            }
            // FitDrawing never reads this size. It takes only the source and shapes from the
            // parsed document and works out its own canvas.
            if (!sized) { w.WritePropertyName("size"); w.WriteStartArray(); w.WriteNumberValue(1); w.WriteNumberValue(1); w.WriteEndArray(); }
            // A density written on the drawing itself wins over the skeleton's.
            if (!root.TryGetProperty("pixelsPerUnit", out _)) w.WriteNumber("pixelsPerUnit", _ppu);
            w.WriteEndObject();
        }
        VectorSpriteDocument doc;
        try { doc = VectorSpriteDocument.Parse(Encoding.UTF8.GetString(buffer.WrittenSpan), where); }
        catch (VectorSpriteException e)
        {
            // Joins the object's path and the field with a dot when both are known and uses
            // whichever one exists otherwise; it is null when neither does.
            string? field = e.ObjectPath != null ? e.ObjectPath + (e.Field != null ? "." + e.Field : "") : e.Field;
            throw new ContentException(file, where, field, e.Detail, e);
        }
        // Pixels per unit after the global raster scale: 96 at a scale of 2 gives 192.
        float density = doc.PixelsPerUnit * VectorSpriteAssets.Scale;
        if (sized)
        {
            var fixedDoc = doc;
            // Nothing is rasterised here. PixelSource holds on to the parsed document and does the
            // work when it is called.
            return new Sprite(spriteName, doc.Size)
            {
                Pivot = doc.Pivot,
                PixelsPerUnit = density,
                PixelSource = () =>
                {
                    var r = VectorRasterizer.Rasterize(fixedDoc, VectorSpriteAssets.Scale, spriteName);
                    return new SpritePixels { Width = r.Width, Height = r.Height, Rgba = r.Pixels };
                },
            };
        }
        return FitDrawing(doc, density, file, where, spriteName);
    }

    /// <summary>
    /// Measures the shapes, lays out a canvas centred on the origin, and returns a sprite covering
    /// just the painted part. Size and pivot are fixed now, and the pixels are cut to match them
    /// when PixelSource runs.
    /// </summary>
    static Sprite FitDrawing(VectorSpriteDocument doc, float density, string file, string where, string spriteName)
    {
        // Bounds of everything that can paint: fill, outline, shadow (three sigma), plus anti-aliasing.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Two pixels, expressed in skeleton units.
        float pad = 2f / density;
        foreach (var shape in doc.Shapes)
        {
            shape.Prepare();
            float grow = (shape.Outline?.Width ?? 0) + pad;
            shape.GetSpriteBounds(grow, out var a, out var b);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
            // The shadow's box is joined to the shape's and doesn't replace it, because the offset
            // can push the shadow out on one side while the shape still sticks out on the other.
            if (shape.Shadow != null)
            {
                shape.GetSpriteBounds(grow + 1.5f * shape.Shadow.Blur, out var sa, out var sb);
                min = Vector2.Min(min, sa + shape.Shadow.Offset);
                max = Vector2.Max(max, sb + shape.Shadow.Offset);
            }
        }
        // A canvas centred on the origin with a whole even number of pixels each way, so pixel edges fall
        // on exact unit positions; it is cropped to [min, max] once rasterised.
        int halfW = (int)MathF.Ceiling(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)) * density);
        // The farther side sets the half size, which keeps the origin in the exact middle. At
        // density 96, x from -0.5 to 1 gives halfW = 96, a canvas 192 pixels wide.
        int halfH = (int)MathF.Ceiling(MathF.Max(MathF.Abs(min.Y), MathF.Abs(max.Y)) * density);
        // The limit applies to the canvas before cropping, so a small shape far from the origin
        // can exceed it.
        if (2 * halfW > VectorRasterizer.MaxSide || 2 * halfH > VectorRasterizer.MaxSide)
            throw new ContentException(file, where, "shapes", "the drawing is too large for its pixels per unit");
        // The same shapes on the measured canvas. The density already includes the global scale,
        // which is why PixelSource rasterises this document at 1.
        var canvas = new VectorSpriteDocument
        {
            Source = doc.Source,
            Size = new Vector2(2 * halfW / density, 2 * halfH / density),
            PixelsPerUnit = density,
            Shapes = doc.Shapes,
        };
        // Shifts unit positions to canvas columns, rounding outwards. With x from -0.5 to 1,
        // density 96 and halfW 96: x0 = -48 + 96 = 48 and x1 = 96 + 96 = 192, so 144 columns are
        // kept.
        int x0 = Math.Clamp((int)MathF.Floor(min.X * density) + halfW, 0, 2 * halfW);
        int x1 = Math.Clamp((int)MathF.Ceiling(max.X * density) + halfW, x0 + 1, 2 * halfW);
        // Rows count down from the top while y points up, so the top row comes from max.Y. With y
        // from -0.25 to 0.5, density 96 and halfH 48, r0 = 48 - 48 = 0 and r1 = 48 + 24 = 72.
        int r0 = Math.Clamp(halfH - (int)MathF.Ceiling(max.Y * density), 0, 2 * halfH);
        int r1 = Math.Clamp(halfH - (int)MathF.Floor(min.Y * density), r0 + 1, 2 * halfH);
        int cw = x1 - x0, ch = r1 - r0;
        // The pivot is the origin as a fraction of the crop, measured from the left and the
        // bottom. The example numbers give (96 - 48) / 144 = 1/3 and (72 - 48) / 72 = 1/3, which
        // matches -0.5..1 and -0.25..0.5.
        return new Sprite(spriteName, new Vector2(cw / density, ch / density))
        {
            // The origin sits halfW pixels from the canvas' left and halfH from its top.
            Pivot = new Vector2((halfW - x0) / (float)cw, (r1 - halfH) / (float)ch),
            PixelsPerUnit = density,
            PixelSource = () =>
            {
                var r = VectorRasterizer.Rasterize(canvas, 1f, spriteName);
                // Copies the crop row by row at four bytes a pixel. A source row begins x0 pixels
                // into canvas row r0 + row, and the target rows are packed with no gap.
                var px = new byte[cw * ch * 4];
                for (int row = 0; row < ch; row++)
                    Buffer.BlockCopy(r.Pixels, ((r0 + row) * r.Width + x0) * 4, px, row * cw * 4, cw * 4);
                return new SpritePixels { Width = cw, Height = ch, Rgba = px };
            },
        };
    }

    // ---- animations -----------------------------------------------------------------------------

    SkeletonAnimation ReadAnimation(string name, Located loc, Dictionary<string, EventData> events)
    {
        string file = loc.File, path = "animations/" + name;
        var el = loc.Element;
        CheckKeys(el, file, path, AnimationKeys);
        var timelines = new List<Timeline>();
        // Time of the latest key seen in any timeline or event; it becomes the duration unless the
        // file gives one.
        float end = 0;

        if (el.TryGetProperty("bones", out var bones))
        {
            if (bones.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "bones", "expected an object of bone names");
            foreach (var bp in bones.EnumerateObject())
            {
                string bpath = path + "/bones/" + bp.Name;
                var bone = Array.Find(_boneData, b => b.Name == bp.Name)
                           ?? throw new ContentException(file, path + "/bones", bp.Name, $"no bone named \"{bp.Name}\"");
                if (bp.Value.ValueKind != JsonValueKind.Object) throw new ContentException(file, bpath, null, "expected an object of timelines");
                CheckKeys(bp.Value, file, bpath, BoneTimelineKeys);
                foreach (var tp in bp.Value.EnumerateObject())
                {
                    string tpath = bpath + "/" + tp.Name;
                    var keys = Keys(tp.Value, file, tpath);
                    // The fallbacks 0 and 1 are the values that leave the bone as it is, so a key
                    // that gives only "x" has no effect on y.
                    Timeline t = tp.Name switch
                    {
                        "rotate" => ReadRotate(keys, bone.Index, file, tpath),
                        "translate" => ReadPair(keys, bone.Index, file, tpath, 0, translate: true),
                        _ => ReadPair(keys, bone.Index, file, tpath, 1, translate: false),
                    };
                    // The last element exists and is the latest, because Keys refuses empty arrays
                    // and keys out of time order.
                    end = MathF.Max(end, t.Times[^1]);
                    timelines.Add(t);
                }
            }
        }

        if (el.TryGetProperty("slots", out var slots))
        {
            if (slots.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "slots", "expected an object of slot names");
            foreach (var sp in slots.EnumerateObject())
            {
                string spath = path + "/slots/" + sp.Name;
                int slot = SlotIndex(sp.Name, file, path + "/slots", sp.Name);
                if (sp.Value.ValueKind != JsonValueKind.Object) throw new ContentException(file, spath, null, "expected an object of timelines");
                CheckKeys(sp.Value, file, spath, SlotTimelineKeys);
                foreach (var tp in sp.Value.EnumerateObject())
                {
                    string tpath = spath + "/" + tp.Name;
                    var keys = Keys(tp.Value, file, tpath);
                    Timeline t = tp.Name == "attachment" ? ReadAttachments(keys, slot, file, tpath) : ReadColors(keys, slot, file, tpath);
                    end = MathF.Max(end, t.Times[^1]);
                    timelines.Add(t);
                }
            }
        }

        // Unlike timeline keys, event keys may be written in any order; they are sorted below.
        var keyed = new List<SkeletonEvent>();
        if (el.TryGetProperty("events", out var evs))
        {
            if (evs.ValueKind != JsonValueKind.Array) throw new ContentException(file, path, "events", "expected an array of event keys");
            int i = 0;
            foreach (var e in evs.EnumerateArray())
            {
                string epath = $"{path}/events[{i++}]";
                if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, epath, null, "expected an object");
                CheckKeys(e, file, epath, AnimationEventKeys);
                string en = String(Require(e, "name", file, epath, JsonValueKind.String), file, epath, "name");
                if (!events.TryGetValue(en, out var data))
                    throw new ContentException(file, epath, "name", $"no event named \"{en}\" in \"events\" (declared: {string.Join(", ", events.Keys)})");
                float time = Opt(e, "time", file, epath, 0);
                if (time < 0) throw new ContentException(file, epath, "time", "must not be negative");
                // A payload field on the key replaces the event's default, and a missing one
                // copies it. If the event declares int 3, a key without "int" carries 3 and a key
                // with "int": 5 carries 5.
                keyed.Add(new SkeletonEvent
                {
                    Data = data, Time = time,
                    Int = e.TryGetProperty("int", out _) ? (int)Opt(e, "int", file, epath, 0) : data.Int,
                    Float = Opt(e, "float", file, epath, data.Float),
                    String = e.TryGetProperty("string", out var s) ? String(s, file, epath, "string") : data.String,
                });
                end = MathF.Max(end, time);
            }
        }
        // Stable sort keeps keys at the same time in written order.
        var sorted = keyed.OrderBy(k => k.Time).ToArray();

        float duration = end;
        // A longer duration holds the pose after the last key, and one equal to the last key's
        // time is allowed. Without this field an animation with no keys gets 0.
        if (el.TryGetProperty("duration", out var du))
        {
            duration = Number(du, file, path, "duration");
            if (duration < end) throw new ContentException(file, path, "duration", $"{duration} is before the last key ({end})");
        }
        return new SkeletonAnimation { Name = name, Duration = duration, Timelines = timelines.ToArray(), Events = sorted };
    }

    /// <summary>
    /// Checks the array as a whole before any values are read. What it returns is never empty and
    /// its times never fall, which ReadAnimation relies on when it takes the last time as the end.
    /// </summary>
    List<JsonElement> Keys(JsonElement el, string file, string path)
    {
        if (el.ValueKind != JsonValueKind.Array) throw new ContentException(file, path, null, "expected an array of keys");
        var keys = new List<JsonElement>();
        float last = float.NegativeInfinity;
        int i = 0;
        foreach (var k in el.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Object) throw new ContentException(file, $"{path}[{i}]", null, "a key must be an object");
            float t = Opt(k, "time", file, $"{path}[{i}]", 0);
            if (t < 0) throw new ContentException(file, $"{path}[{i}]", "time", "must not be negative");
            // Equal times are allowed. A missing "time" counts as 0, so leaving it out after a key
            // at a later time ends up here.
            if (t < last) throw new ContentException(file, $"{path}[{i}]", "time", $"{t} comes before the previous key ({last}): keys must be in time order");
            last = t;
            keys.Add(k);
            i++;
        }
        if (keys.Count == 0) throw new ContentException(file, path, null, "a timeline needs at least one key");
        return keys;
    }

    static readonly string[] RotateKeyFields = { "time", "angle", "curve" };
    static readonly string[] PairKeyFields = { "time", "x", "y", "curve" };
    static readonly string[] AttachmentKeyFields = { "time", "name" };
    static readonly string[] ColorKeyFields = { "time", "color", "curve" };

    /// <summary>
    /// The loop every timeline shares: each key's fields are checked, its time read into <paramref name="times"/>,
    /// its value handed to <paramref name="value"/> (with the key's path for errors), then its curve read into
    /// <paramref name="curves"/> when the timeline blends.
    /// </summary>
    static void ReadKeys(List<JsonElement> keys, string file, string path, string[] fields, float[] times, KeyCurve[]? curves,
                         Action<int, JsonElement, string> value)
    {
        // Keys has already checked that these are objects in time order; this pass fills arrays
        // that the caller made with one element per key.
        for (int i = 0; i < keys.Count; i++)
        {
            string kp = $"{path}[{i}]";
            CheckKeys(keys[i], file, kp, fields);
            times[i] = Opt(keys[i], "time", file, kp, 0);
            value(i, keys[i], kp);
            if (curves != null) curves[i] = CurveOf(keys[i], file, kp);
        }
    }

    RotateTimeline ReadRotate(List<JsonElement> keys, int bone, string file, string path)
    {
        var t = new RotateTimeline { BoneIndex = bone, Times = new float[keys.Count], Angles = new float[keys.Count], Curves = new KeyCurve[keys.Count] };
        ReadKeys(keys, file, path, RotateKeyFields, t.Times, t.Curves,
                 (i, key, kp) => t.Angles[i] = Number(Require(key, "angle", file, kp, JsonValueKind.Number), file, kp, "angle"));
        return t;
    }

    /// <summary>
    /// Serves translate and scale alike, since both store x and y per key. The arrays are filled
    /// first and then given to whichever timeline type was asked for.
    /// </summary>
    PairTimeline ReadPair(List<JsonElement> keys, int bone, string file, string path, float fallback, bool translate)
    {
        var times = new float[keys.Count];
        var xs = new float[keys.Count];
        var ys = new float[keys.Count];
        var curves = new KeyCurve[keys.Count];
        ReadKeys(keys, file, path, PairKeyFields, times, curves, (i, key, kp) =>
        {
            xs[i] = Opt(key, "x", file, kp, fallback);
            ys[i] = Opt(key, "y", file, kp, fallback);
        });
        PairTimeline t = translate ? new TranslateTimeline() : new ScaleTimeline();
        t.BoneIndex = bone;
        t.Times = times;
        t.Xs = xs;
        t.Ys = ys;
        t.Curves = curves;
        return t;
    }

    AttachmentTimeline ReadAttachments(List<JsonElement> keys, int slot, string file, string path)
    {
        var t = new AttachmentTimeline { SlotIndex = slot, Times = new float[keys.Count], AttachmentIds = new int[keys.Count] };
        // Passing null for the curves skips reading them: attachments switch and don't blend, and
        // "curve" isn't among the allowed fields.
        ReadKeys(keys, file, path, AttachmentKeyFields, t.Times, null, (i, key, kp) =>
        {
            if (!key.TryGetProperty("name", out var n)) throw new ContentException(file, kp, "name", "required (null shows nothing)");
            // The id -1 stands for showing nothing.
            if (n.ValueKind == JsonValueKind.Null) { t.AttachmentIds[i] = -1; return; }
            string an = String(n, file, kp, "name");
            // Looks the name up without IdOf, which would give a mistyped name an id of its own.
            int id = _attachmentIds.TryGetValue(an, out int found) ? found : -1;
            // Knowing the name isn't enough: it must be defined for this very slot. An attachment
            // that exists only for another slot is refused.
            if (id < 0 || !_defined.Contains((slot, id)))
                throw new ContentException(file, kp, "name", $"no skin has an attachment \"{an}\" for slot \"{_slotData[slot].Name}\"");
            t.AttachmentIds[i] = id;
        });
        return t;
    }

    ColorTimeline ReadColors(List<JsonElement> keys, int slot, string file, string path)
    {
        var t = new ColorTimeline { SlotIndex = slot, Times = new float[keys.Count], Colors = new Color[keys.Count], Curves = new KeyCurve[keys.Count] };
        ReadKeys(keys, file, path, ColorKeyFields, t.Times, t.Curves,
                 (i, key, kp) => t.Colors[i] = ColorOf(Require(key, "color", file, kp, JsonValueKind.String), file, kp, "color"));
        return t;
    }

    /// <summary>
    /// Reads how a key eases to the next: linear when absent, a name, or four numbers for a bezier.
    /// </summary>
    static KeyCurve CurveOf(JsonElement key, string file, string path)
    {
        if (!key.TryGetProperty("curve", out var c)) return KeyCurve.Linear;
        if (c.ValueKind == JsonValueKind.String)
        {
            string? s = c.GetString();
            // Names are compared with the enum's members ignoring case, so "sineInOut" finds
            // SineInOut and a new member is accepted without a change here; only the list in the
            // message is kept by hand. Bezier is skipped because the bare name carries no control
            // points.
            foreach (var v in Enum.GetValues<CurveType>())
                if (v != CurveType.Bezier && string.Equals(v.ToString(), s, StringComparison.OrdinalIgnoreCase)) return new KeyCurve(v);
            throw new ContentException(file, path, "curve", $"unknown curve \"{s}\" (linear, stepped, sineIn, sineOut, sineInOut, quadIn, quadOut, quadInOut, cubicIn, cubicOut, cubicInOut, backOut, or [cx1, cy1, cx2, cy2])");
        }
        if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4)
        {
            Span<float> p = stackalloc float[4];
            int i = 0;
            foreach (var n in c.EnumerateArray()) p[i++] = Number(n, file, path, "curve");
            // Only the x values, at positions 0 and 2, are limited. The y values may leave 0..1,
            // which lets a curve overshoot.
            if (p[0] < 0 || p[0] > 1 || p[2] < 0 || p[2] > 1)
                throw new ContentException(file, path, "curve", "a bezier's control x values must lie in 0..1 (time cannot run backwards)");
            return new KeyCurve(p[0], p[1], p[2], p[3]);
        }
        throw new ContentException(file, path, "curve", "expected a curve name or [cx1, cy1, cx2, cy2]");
    }

    // ---- values ---------------------------------------------------------------------------------

    static void CheckKeys(JsonElement el, string file, string? path, params string[] allowed) => CheckKeys(el, file, path, allowed, null);

    /// <summary>
    /// Names must match exactly, case included, and the first unknown one is reported. The element
    /// must already be known to be an object, because EnumerateObject throws its own exception on
    /// other kinds.
    /// </summary>
    static void CheckKeys(JsonElement el, string file, string? path, string[] allowed, string[]? alsoAllowed)
    {
        foreach (var p in el.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) >= 0) continue;
            if (alsoAllowed != null && Array.IndexOf(alsoAllowed, p.Name) >= 0) continue;
            var known = alsoAllowed == null ? allowed : allowed.Concat(alsoAllowed);
            throw new ContentException(file, path, p.Name, $"unknown field (known: {string.Join(", ", known)})");
        }
    }

    /// <summary>
    /// Returns a field that must be present with the given kind. A JSON null counts as present and
    /// fails on the kind, not as missing.
    /// </summary>
    static JsonElement Require(JsonElement el, string key, string file, string? path, JsonValueKind kind)
    {
        if (!el.TryGetProperty(key, out var v)) throw new ContentException(file, path, key, "required");
        if (v.ValueKind != kind) throw new ContentException(file, path, key, $"expected {Describe(kind)}");
        return v;
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        _ => kind.ToString(),
    };

    /// <summary>
    /// Refuses the empty string as well as other kinds, so names, references and event strings read
    /// through here have at least one character.
    /// </summary>
    static string String(JsonElement v, string file, string? path, string field)
    {
        if (v.ValueKind != JsonValueKind.String) throw new ContentException(file, path, field, "expected a string");
        string? s = v.GetString();
        if (string.IsNullOrEmpty(s)) throw new ContentException(file, path, field, "must not be empty");
        return s;
    }

    static float Number(JsonElement v, string file, string? path, string field)
    {
        return StrictJson.Float(v, file, path, field);
    }

    /// <summary>
    /// The fallback covers only an absent key. A key that is present goes to Number whatever its
    /// value, so a wrong kind isn't quietly replaced.
    /// </summary>
    static float Opt(JsonElement el, string key, string file, string? path, float fallback)
        => el.TryGetProperty(key, out var v) ? Number(v, file, path, key) : fallback;

    static Color ColorOf(JsonElement v, string file, string? path, string field)
    {
        // The kind is tested first because GetString throws on a number or an object, and that
        // exception would carry no file or field.
        if (v.ValueKind != JsonValueKind.String || !Color.TryParse(v.GetString(), out var c))
            throw new ContentException(file, path, field, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        return c;
    }
}

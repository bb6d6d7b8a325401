/*
 * Turns a compiled assembly into a sorted list of references between folders, working from
 * metadata and IL rather than source text. Scan walks the type definitions and feeds base types,
 * signatures and IL tokens to AddEntity and to one shared TypeCollector, which drop the type
 * handles they meet into the set that Into currently points at. After each type, that set is
 * mapped through Outermost and FolderOf, and targets in the same folder or in none are dropped.
 * SourceFiles supplies the file names from the debug symbols beforehand, so a reference can say
 * where to look.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Meadowtide.Game.Tests.Architecture;

/// <summary>One place where a type of one game folder names a type of another.</summary>
public readonly record struct FolderReference(string From, string To, string FromType, string ToType, string File);

/// <summary>
/// Reads the compiled game and lists every reference from one folder's types to another's: base types,
/// interfaces, fields, signatures, locals and every type, method or field an instruction names. A nested or
/// compiler-made type counts as the type that declares it; the file comes from the debug symbols.
/// </summary>
public static class FolderReferences
{
    /// <summary>
    /// The trailing dot matters: a type directly in the root namespace does not match and so has no
    /// folder.
    /// </summary>
    const string Root = "Meadowtide.Game.";

    public static List<FolderReference> Scan(string assemblyPath)
    {
        // The metadata reader and the method bodies read from memory this reader owns, so all
        // decoding has to finish before Scan returns. The result holds only strings.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        var files = SourceFiles(md, Path.ChangeExtension(assemblyPath, ".pdb"));
        var found = new HashSet<FolderReference>();
        var provider = new TypeCollector(md);

        foreach (var handle in md.TypeDefinitions)
        {
            // In metadata a nested type has an empty namespace, so the folder must be taken from
            // the outermost type. Closures and state machines are nested types too, and this puts
            // their references under the class that holds them.
            var from = Outermost(md, handle);
            var fromFolder = FolderOf(md, from);
            if (fromFolder == null) continue;
            var fromName = md.GetString(md.GetTypeDefinition(from).Name);
            // A type without an entry in the symbols, such as an enum with no methods, falls back
            // to its own name plus ".cs".
            var file = files.TryGetValue(from, out var f) ? f : fromName + ".cs";
            var named = new HashSet<TypeDefinitionHandle>();
            // Every decode below reports into this set, so it has to be replaced before the first
            // one. Reusing the previous type's set would charge its references to this type.
            provider.Into = named;

            var type = md.GetTypeDefinition(handle);
            AddEntity(md, provider, type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) AddEntity(md, provider, md.GetInterfaceImplementation(i).Interface);
            foreach (var fh in type.GetFields()) md.GetFieldDefinition(fh).DecodeSignature(provider, null);
            foreach (var ph in type.GetProperties()) md.GetPropertyDefinition(ph).DecodeSignature(provider, null);
            foreach (var mh in type.GetMethods())
            {
                var method = md.GetMethodDefinition(mh);
                method.DecodeSignature(provider, null);
                // Address zero means there is no IL to read, as for abstract and interface
                // methods. Their signatures have already been collected above.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                    md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
                foreach (var token in Tokens(body.GetILReader()))
                    AddEntity(md, provider, MetadataTokens.EntityHandle(token));
            }

            // The set holds raw handles, nested ones included, so targets get the same outermost
            // mapping as the source. Two nested types of one class then give equal records, which
            // the hash set merges.
            foreach (var target in named)
            {
                var to = Outermost(md, target);
                var toFolder = FolderOf(md, to);
                if (toFolder == null || toFolder == fromFolder) continue;
                found.Add(new FolderReference(fromFolder, toFolder, fromName, md.GetString(md.GetTypeDefinition(to).Name), file));
            }
        }
        // A hash set promises no order, so sorting keeps the failure messages that are built from
        // this list steady between runs.
        return found.OrderBy(r => r.From).ThenBy(r => r.To).ThenBy(r => r.FromType).ThenBy(r => r.ToType).ToList();
    }

    /// <summary>"Meadowtide.Game.Content.Art" is the folder "Content/Art"; types outside the game's folders have none.</summary>
    static string? FolderOf(MetadataReader md, TypeDefinitionHandle handle)
    {
        var ns = md.GetString(md.GetTypeDefinition(handle).Namespace);
        return ns.StartsWith(Root, StringComparison.Ordinal) ? ns[Root.Length..].Replace('.', '/') : null;
    }

    /// <summary>
    /// Climbs one declaring type at a time until there is none; a top-level type returns itself at
    /// once.
    /// </summary>
    static TypeDefinitionHandle Outermost(MetadataReader md, TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = md.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil) return handle;
            handle = outer;
        }
    }

    /// <summary>
    /// Resolves a handle to the game types behind it and adds them to the provider's current set.
    /// Kinds without a case are ignored; a type reference is one of them, because it points to a
    /// type defined outside this assembly.
    /// </summary>
    static void AddEntity(MetadataReader md, TypeCollector provider, EntityHandle handle)
    {
        // Interfaces and System.Object have no base type, so their BaseType arrives here as nil.
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                provider.Into.Add((TypeDefinitionHandle)handle);
                break;
            // Constructed types such as arrays and generic instances have no definition row of
            // their own. Decoding their signature reports the definitions inside them.
            case HandleKind.TypeSpecification:
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null);
                break;
            // Only the declaring type is added for a method defined in this assembly; the types in
            // its signature are not charged to the caller here.
            case HandleKind.MethodDefinition:
                provider.Into.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                provider.Into.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            // Members of generic instances come this way even when the generic type is the game's
            // own. The parent gives the type that owns the member, and the signature gives the
            // types it mentions.
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                AddEntity(md, provider, member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(provider, null);
                else member.DecodeFieldSignature(provider, null);
                break;
            // A call to a generic method names two things: the method itself, resolved by the
            // recursive call, and the type arguments in the specification's own signature.
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                AddEntity(md, provider, spec.Method);
                spec.DecodeSignature(provider, null);
                break;
        }
    }

    /// <summary>
    /// Reflection over the OpCodes fields gives the operand type of each instruction, which Tokens
    /// needs in order to know how many bytes to step over. Keys are signed shorts, as OpCode.Value
    /// is.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The metadata tokens an IL body names, in order.</summary>
    static IEnumerable<int> Tokens(BlobReader il)
    {
        var tokens = new List<int>();
        // IL has no separators between instructions, so each operand must be consumed at its exact
        // size. One wrong width would make every later byte be read as the wrong instruction.
        // Operand types without a case, such as InlineNone, take no bytes.
        while (il.RemainingBytes > 0)
        {
            short value = il.ReadByte();
            // 0xFE introduces a two-byte instruction. For ceq the second byte is 0x01, giving
            // 0xFE01, which is 65025 and too large for a short; the unchecked cast wraps it to
            // -511, the value the table holds as its key.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il.ReadByte()));
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    tokens.Add(il.ReadInt32());
                    break;
                // These operands are all four bytes wide and are stepped over without being
                // collected. A string token, for one, points into the string heap and is not an
                // entity handle.
                case OperandType.InlineSig:
                case OperandType.InlineString:
                case OperandType.InlineI:
                case OperandType.InlineBrTarget:
                    il.ReadInt32();
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.ReadInt64();
                    break;
                case OperandType.InlineSwitch:
                    // A switch stores its number of targets and then one four-byte offset for
                    // each, so three targets take 4 + 12 = 16 bytes.
                    int count = il.ReadInt32();
                    for (int i = 0; i < count; i++) il.ReadInt32();
                    break;
                case OperandType.InlineVar:
                    il.ReadInt16();
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.ReadByte();
                    break;
                case OperandType.ShortInlineR:
                    il.ReadSingle();
                    break;
            }
        }
        return tokens;
    }

    /// <summary>The source file of each top-level type: the document of its first method with a body.</summary>
    static Dictionary<TypeDefinitionHandle, string> SourceFiles(MetadataReader md, string pdbPath)
    {
        var files = new Dictionary<TypeDefinitionHandle, string>();
        // Without symbols the map stays empty, and Scan uses its name-based fallback for every
        // type.
        if (!File.Exists(pdbPath)) return files;
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        var pdb = pdbProvider.GetMetadataReader();
        foreach (var handle in md.TypeDefinitions)
        {
            var top = Outermost(md, handle);
            // The first file found for a top-level type wins. Nested types are still visited while
            // it has none, so a class whose only code sits in a nested type gets a file as well.
            if (files.ContainsKey(top)) continue;
            foreach (var mh in md.GetTypeDefinition(handle).GetMethods())
            {
                // The debug table has its rows in the order of the method definitions, so a
                // method's handle from the assembly also finds its row in the symbols.
                var info = pdb.GetMethodDebugInformation(mh);
                // A nil document means the method has no single source file recorded, as for
                // generated members, so the next method is tried.
                if (info.Document.IsNil) continue;
                var name = pdb.GetString(pdb.GetDocument(info.Document).Name);
                files[top] = RelativeToGame(name);
                break;
            }
        }
        return files;
    }

    static string RelativeToGame(string path)
    {
        // Slashes are unified first because symbols built on Windows hold backslashes, which
        // neither the marker nor GetFileName on other systems would recognise.
        path = path.Replace('\\', '/');
        const string marker = "Meadowtide.Game/";
        // The last match is used in case a parent directory has the same name. For
        // "/src/Meadowtide.Game/Core/Grid.cs" the match is at 5, the marker is 16 long, and the
        // text from 21 on is "Core/Grid.cs".
        int at = path.LastIndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? Path.GetFileName(path) : path[(at + marker.Length)..];
    }

    /// <summary>Collects the game's own type definitions named in a signature; everything else is ignored.</summary>
    sealed class TypeCollector(MetadataReader md) : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// Callers swap this set to choose where the next decodes report. The collector never
        /// clears it.
        /// </summary>
        public HashSet<TypeDefinitionHandle> Into = new();

        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            // The side effect is the real result. The int that the provider interface asks for
            // carries nothing, so every method returns 0.
            Into.Add(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            // A specification wraps another signature, so it is decoded with this same collector
            // to reach the definitions inside.
            md.GetTypeSpecification(handle).DecodeSignature(this, context);
            return 0;
        }

        /// <summary>
        /// The methods from here on can ignore their arguments. The decoder visits inner types
        /// before the type that wraps them, so for an array of a game type GetTypeFromDefinition
        /// has already run when GetSZArrayType is called.
        /// </summary>
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
    }
}

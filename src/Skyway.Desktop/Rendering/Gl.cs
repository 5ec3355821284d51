/*
 * Binds OpenGL functions by their exported names through source-generated P/Invoke, next to the
 * enum values they take. Apart from GetInteger the methods are bare imports: they check no GL
 * error, and a pointer passed in must stay valid for the call. The state they change belongs to
 * the shared context, so a binding or toggle left changed carries over into raylib's own drawing.
 * FlareOcclusion uses the query calls in a fixed order: generate, begin, draw, end, then poll in a
 * later frame.
 */
using System.Runtime.InteropServices;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not wrap: depth-compare sampling and bias for the shadow map,
/// occlusion queries for lens flares, multisampled render buffers and their resolve. They go to
/// the same context raylib drives (window thread only).
/// </summary>
internal static unsafe partial class Gl
{
    /// <summary>
    /// This is a Linux library name, resolved on the first call of an import, so a missing library
    /// shows up there as DllNotFoundException.
    /// </summary>
    private const string Lib = "libGL.so.1";

    public const int Texture2D = 0x0DE1;
    public const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;
    public const int TextureWrapS = 0x2802, TextureWrapT = 0x2803, ClampToBorder = 0x812D, TextureBorderColor = 0x1004;
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    public const int PolygonOffsetFill = 0x8037;
    /// <summary>
    /// Ask for QueryResultAvailable first: reading QueryResult before the count is ready makes the
    /// caller wait for the GPU.
    /// </summary>
    public const int SamplesPassed = 0x8914, QueryResult = 0x8866, QueryResultAvailable = 0x8867;
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    public const int Rgba8 = 0x8058, DepthComponent24 = 0x81A6;
    public const int ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, Nearest = 0x2600, DrawFramebufferBinding = 0x8CA6, MaxSamples = 0x8D57;
    public const int None = 0;

    [LibraryImport(Lib, EntryPoint = "glBindTexture")] public static partial void BindTexture(int target, uint texture);
    [LibraryImport(Lib, EntryPoint = "glTexParameteri")] public static partial void TexParameteri(int target, int name, int value);
    /// <summary>
    /// The GL reads as many floats as the name needs: TextureBorderColor takes four, so values must
    /// point at four.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glTexParameterfv")] public static partial void TexParameterfv(int target, int name, float* values);
    [LibraryImport(Lib, EntryPoint = "glEnable")] public static partial void Enable(int cap);
    [LibraryImport(Lib, EntryPoint = "glDisable")] public static partial void Disable(int cap);
    /// <summary>
    /// Has an effect on filled triangles only while PolygonOffsetFill is enabled.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glPolygonOffset")] public static partial void PolygonOffset(float factor, float units);
    [LibraryImport(Lib, EntryPoint = "glDrawBuffer")] public static partial void DrawBuffer(int mode);
    [LibraryImport(Lib, EntryPoint = "glReadBuffer")] public static partial void ReadBuffer(int mode);
    [LibraryImport(Lib, EntryPoint = "glGetIntegerv")] public static partial void GetIntegerv(int name, int* value);

    [LibraryImport(Lib, EntryPoint = "glGenQueries")] public static partial void GenQueries(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteQueries")] public static partial void DeleteQueries(int n, uint* ids);
    /// <summary>
    /// Only one query per target can be active, so each needs its EndQuery before the next begins.
    /// Batched raylib geometry must be flushed between the two to be counted.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glBeginQuery")] public static partial void BeginQuery(int target, uint id);
    [LibraryImport(Lib, EntryPoint = "glEndQuery")] public static partial void EndQuery(int target);
    [LibraryImport(Lib, EntryPoint = "glGetQueryObjectuiv")] public static partial void GetQueryObjectuiv(uint id, int name, uint* value);

    [LibraryImport(Lib, EntryPoint = "glGenFramebuffers")] public static partial void GenFramebuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteFramebuffers")] public static partial void DeleteFramebuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glBindFramebuffer")] public static partial void BindFramebuffer(int target, uint id);
    [LibraryImport(Lib, EntryPoint = "glCheckFramebufferStatus")] public static partial int CheckFramebufferStatus(int target);
    [LibraryImport(Lib, EntryPoint = "glGenRenderbuffers")] public static partial void GenRenderbuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteRenderbuffers")] public static partial void DeleteRenderbuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glBindRenderbuffer")] public static partial void BindRenderbuffer(int target, uint id);
    [LibraryImport(Lib, EntryPoint = "glRenderbufferStorageMultisample")] public static partial void RenderbufferStorageMultisample(int target, int samples, int format, int w, int h);
    /// <summary>
    /// Copies from the bound ReadFramebuffer to the bound DrawFramebuffer. Resolving multisampled
    /// buffers needs source and destination rectangles of equal size, and a mask with
    /// DepthBufferBit needs the Nearest filter.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glBlitFramebuffer")] public static partial void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, int mask, int filter);
    [LibraryImport(Lib, EntryPoint = "glFramebufferRenderbuffer")] public static partial void FramebufferRenderbuffer(int target, int attachment, int rbTarget, uint rb);



    /// <summary>
    /// Only for names that yield a single value, such as MaxSamples: the GL writes straight into
    /// one local int. An unknown name leaves it at 0.
    /// </summary>
    public static int GetInteger(int name)
    {
        int v = 0;
        GetIntegerv(name, &v);
        return v;
    }
}

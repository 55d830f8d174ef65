/*
 * Keeps one process-wide table of OpenGL functions as static function pointers, with the constants
 * passed to them. Load opens the raylib library, has Get read each pointer out of it and casts the
 * result to its field's signature; GlStateScope and GpuShader then call straight through the
 * fields. A field is null until Load has filled it, and calling through it checks nothing. Calls
 * such as BufferData or Uniform4fv act on whatever is bound or in use at that moment, so their
 * order matters.
 */
namespace SlimeToy.Engine.Backend;

using System.Runtime.InteropServices;
using Raylib_cs;

/// <summary>
/// Raw OpenGL entry points taken from the function-pointer variables that raylib's
/// glad loader fills in (exported by libraylib). rlgl's own draw calls hard-code
/// 16-bit indices, so 32-bit meshes and instancing are drawn through these.
/// Valid only after the window is open, on the thread that opened it.
/// </summary>
internal static unsafe class Gl
{
    public const int Triangles = 0x0004;
    /// <summary>
    /// As the index type of DrawElements this means 4 bytes an index, which lets one mesh address
    /// more than 65536 vertices.
    /// </summary>
    public const int UnsignedInt = 0x1405;
    public const int UnsignedByte = 0x1401;
    public const int Float = 0x1406;
    public const int ArrayBuffer = 0x8892;
    public const int ElementArrayBuffer = 0x8893;
    public const int StreamDraw = 0x88E0;
    public const int DynamicDraw = 0x88E8;
    public const int StaticDraw = 0x88E4;
    public const int DepthTest = 0x0B71;
    /// <summary>
    /// The switch for Enable and Disable; which side is dropped is set separately, by passing Back
    /// to CullFaceMode.
    /// </summary>
    public const int CullFace = 0x0B44;
    public const int Blend = 0x0BE2;
    public const int Back = 0x0405;
    public const int Cw = 0x0900;
    public const int Ccw = 0x0901;
    public const int Lequal = 0x0203;
    public const int ColorBufferBit = 0x4000;
    public const int ScissorTest = 0x0C11;
    public const int DepthBufferBit = 0x0100;
    public const int Rgba = 0x1908;
    public const int Texture2D = 0x0DE1;
    /// <summary>
    /// Units count up from here: ActiveTexture takes Texture0 + 2 for unit 2, while the sampler's
    /// Uniform1i takes the plain 2.
    /// </summary>
    public const int Texture0 = 0x84C0;
    /// <summary>
    /// Set through PixelStorei, the row alignment in bytes of what ReadPixels writes. GL starts
    /// with 4, which RGBA bytes always meet: a row of 3 pixels is 12 bytes and gets no padding.
    /// </summary>
    public const int PackAlignment = 0x0D05;
    /// <summary>
    /// Binding to this target sets both the read and the draw framebuffer; the next two set one
    /// side each, for a BlitFramebuffer from one to the other.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    /// <summary>
    /// Shares its value with GL's draw framebuffer binding, so a query answers with the draw side
    /// when the two sides differ.
    /// </summary>
    public const int FramebufferBinding = 0x8CA6;
    /// <summary>
    /// A query writes four ints (x, y, width, height), so the pointer given to GetIntegerv needs
    /// room for all of them.
    /// </summary>
    public const int Viewport = 0x0BA2;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int One = 1;
    public const int SrcAlpha = 0x0302;
    public const int OneMinusSrcAlpha = 0x0303;
    public const int ActiveUniforms = 0x8B86;
    public const int FloatVec4 = 0x8B52;
    public const int Sampler2D = 0x8B5E;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int ClampToEdge = 0x812F;
    public const int RepeatWrap = 0x2901;
    /// <summary>
    /// Allowed for the min filter only; the texture must have its mipmap levels (GenerateMipmap) to
    /// be sampled properly with it.
    /// </summary>
    public const int LinearMipmapLinear = 0x2703;
    public const int TextureMaxAnisotropy = 0x84FE;
    public const int Renderer = 0x1F01;

    /// <summary>
    /// With an element buffer bound, the last argument is a byte offset into it, not an index
    /// number: starting at index 6 of 32-bit indices means 24.
    /// </summary>
    public static delegate* unmanaged<int, int, int, IntPtr, void> DrawElements;
    public static delegate* unmanaged<int, int, int, IntPtr, int, void> DrawElementsInstanced;
    /// <summary>
    /// Divisor 0 steps the attribute per vertex, 1 per instance. A matrix takes four attribute
    /// slots, so each of slots 3-6 of the instance matrix needs its own call.
    /// </summary>
    public static delegate* unmanaged<uint, uint, void> VertexAttribDivisor;
    /// <summary>
    /// Remembers the buffer bound to ArrayBuffer at the time of the call, so that buffer must be
    /// bound first. The byte is GL's boolean for normalizing integers; the last argument is a byte
    /// offset.
    /// </summary>
    public static delegate* unmanaged<uint, int, int, byte, int, IntPtr, void> VertexAttribPointer;
    public static delegate* unmanaged<uint, void> EnableVertexAttribArray;
    public static delegate* unmanaged<int, uint, void> BindBuffer;
    /// <summary>
    /// The size is in bytes. A null data pointer allocates the storage and leaves its contents
    /// undefined.
    /// </summary>
    public static delegate* unmanaged<int, IntPtr, void*, int, void> BufferData;
    /// <summary>
    /// Offset and size are in bytes and must lie within the storage BufferData made; this call
    /// never grows it.
    /// </summary>
    public static delegate* unmanaged<int, IntPtr, IntPtr, void*, void> BufferSubData;
    public static delegate* unmanaged<int, uint*, void> GenBuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteBuffers;
    /// <summary>
    /// The element buffer binding belongs to the vertex array, so binding another array changes
    /// which indices DrawElements reads.
    /// </summary>
    public static delegate* unmanaged<uint, void> BindVertexArray;
    public static delegate* unmanaged<int, void> Enable;
    public static delegate* unmanaged<int, void> Disable;
    public static delegate* unmanaged<int, void> FrontFace;
    public static delegate* unmanaged<int, void> CullFaceMode;
    public static delegate* unmanaged<int, void> DepthFunc;
    /// <summary>
    /// Also holds for Clear: with 0 set here, clearing the depth buffer changes nothing.
    /// </summary>
    public static delegate* unmanaged<byte, void> DepthMask;
    public static delegate* unmanaged<int, int, void> BlendFunc;
    public static delegate* unmanaged<int, int, int, int, void> SetViewport;
    public static delegate* unmanaged<int, int, int, int, void> Scissor;
    public static delegate* unmanaged<float, float, float, float, void> ClearColor;
    public static delegate* unmanaged<double, void> ClearDepth;
    public static delegate* unmanaged<int, void> Clear;
    public static delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels;
    public static delegate* unmanaged<int, int, void> PixelStorei;
    public static delegate* unmanaged<int, uint, void> BindFramebuffer;
    public static delegate* unmanaged<int, int*, void> GetIntegerv;
    public static delegate* unmanaged<uint, void> UseProgram;
    /// <summary>
    /// The count is in matrices and the byte is the transpose flag. Like the other uniform setters
    /// it writes to the program last given to UseProgram, and GL ignores location -1.
    /// </summary>
    public static delegate* unmanaged<int, int, byte, float*, void> UniformMatrix4fv;
    public static delegate* unmanaged<int, int, float*, void> Uniform4fv;
    public static delegate* unmanaged<int, int, float*, void> Uniform3fv;
    public static delegate* unmanaged<int, int, float*, void> Uniform2fv;
    public static delegate* unmanaged<int, float, void> Uniform1f;
    public static delegate* unmanaged<int, int, void> Uniform1i;
    public static delegate* unmanaged<int, void> ActiveTexture;
    public static delegate* unmanaged<int, uint, void> BindTexture;
    public static delegate* unmanaged<int, int, int, void> TexParameteri;
    public static delegate* unmanaged<int, void> GenerateMipmap;
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    /// <summary>
    /// Returns one recorded error and resets it, or 0 when there is none, so reading them all takes
    /// a loop.
    /// </summary>
    public static delegate* unmanaged<int> GetError;
    public static delegate* unmanaged<int, IntPtr, IntPtr, void*, void> GetBufferSubData;
    public static delegate* unmanaged<uint, void> DisableVertexAttribArray;
    /// <summary>
    /// The third argument is the name buffer's size with its terminator; the length written back
    /// leaves the terminator out.
    /// </summary>
    public static delegate* unmanaged<uint, uint, int, int*, int*, int*, byte*, void> GetActiveUniform;
    public static delegate* unmanaged<uint, int, int*, void> GetProgramiv;
    /// <summary>
    /// Reads the value the program holds now, which equals the declared default only until a setter
    /// changes it.
    /// </summary>
    public static delegate* unmanaged<uint, int, float*, void> GetUniformfv;
    public static delegate* unmanaged<uint, byte*, int> GetUniformLocation;
    public static delegate* unmanaged<int, uint*, void> GenVertexArrays;
    public static delegate* unmanaged<int, uint*, void> DeleteVertexArrays;
    public static delegate* unmanaged<void> Finish;
    public static delegate* unmanaged<int, int, int, void> DrawArrays;
    /// <summary>
    /// The returned text is zero-terminated and belongs to GL, so callers must not free it.
    /// </summary>
    public static delegate* unmanaged<int, byte*> GetString;
    public static delegate* unmanaged<byte, byte, byte, byte, void> ColorMask;

    /// <summary>
    /// Reads the entry points again; call after every window is opened: closing the last window
    /// lets GLFW unload libGL, and the next window's may lie elsewhere, so pointers of an earlier
    /// window would call into nothing.
    /// </summary>
    public static void Load()
    {
        // Resolved on behalf of the Raylib_cs assembly, so the search follows that assembly's
        // rules and should reach the library its own calls use, whose variables the window's start
        // filled.
        var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        // The compiler checks the cast against the field, but nothing checks either against the
        // name or the native function; a wrong signature shows only when called.
        DrawElements = (delegate* unmanaged<int, int, int, IntPtr, void>)Get(lib, "glDrawElements");
        DrawElementsInstanced = (delegate* unmanaged<int, int, int, IntPtr, int, void>)Get(lib, "glDrawElementsInstanced");
        VertexAttribDivisor = (delegate* unmanaged<uint, uint, void>)Get(lib, "glVertexAttribDivisor");
        VertexAttribPointer = (delegate* unmanaged<uint, int, int, byte, int, IntPtr, void>)Get(lib, "glVertexAttribPointer");
        EnableVertexAttribArray = (delegate* unmanaged<uint, void>)Get(lib, "glEnableVertexAttribArray");
        BindBuffer = (delegate* unmanaged<int, uint, void>)Get(lib, "glBindBuffer");
        BufferData = (delegate* unmanaged<int, IntPtr, void*, int, void>)Get(lib, "glBufferData");
        BufferSubData = (delegate* unmanaged<int, IntPtr, IntPtr, void*, void>)Get(lib, "glBufferSubData");
        GenBuffers = (delegate* unmanaged<int, uint*, void>)Get(lib, "glGenBuffers");
        DeleteBuffers = (delegate* unmanaged<int, uint*, void>)Get(lib, "glDeleteBuffers");
        BindVertexArray = (delegate* unmanaged<uint, void>)Get(lib, "glBindVertexArray");
        Enable = (delegate* unmanaged<int, void>)Get(lib, "glEnable");
        Disable = (delegate* unmanaged<int, void>)Get(lib, "glDisable");
        FrontFace = (delegate* unmanaged<int, void>)Get(lib, "glFrontFace");
        // The field's name differs from GL's because the constant CullFace already takes it;
        // SetViewport and Viewport are the same case.
        CullFaceMode = (delegate* unmanaged<int, void>)Get(lib, "glCullFace");
        DepthFunc = (delegate* unmanaged<int, void>)Get(lib, "glDepthFunc");
        DepthMask = (delegate* unmanaged<byte, void>)Get(lib, "glDepthMask");
        BlendFunc = (delegate* unmanaged<int, int, void>)Get(lib, "glBlendFunc");
        SetViewport = (delegate* unmanaged<int, int, int, int, void>)Get(lib, "glViewport");
        Scissor = (delegate* unmanaged<int, int, int, int, void>)Get(lib, "glScissor");
        ClearColor = (delegate* unmanaged<float, float, float, float, void>)Get(lib, "glClearColor");
        ClearDepth = (delegate* unmanaged<double, void>)Get(lib, "glClearDepth");
        Clear = (delegate* unmanaged<int, void>)Get(lib, "glClear");
        ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Get(lib, "glReadPixels");
        PixelStorei = (delegate* unmanaged<int, int, void>)Get(lib, "glPixelStorei");
        BindFramebuffer = (delegate* unmanaged<int, uint, void>)Get(lib, "glBindFramebuffer");
        GetIntegerv = (delegate* unmanaged<int, int*, void>)Get(lib, "glGetIntegerv");
        UseProgram = (delegate* unmanaged<uint, void>)Get(lib, "glUseProgram");
        UniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)Get(lib, "glUniformMatrix4fv");
        Uniform4fv = (delegate* unmanaged<int, int, float*, void>)Get(lib, "glUniform4fv");
        Uniform3fv = (delegate* unmanaged<int, int, float*, void>)Get(lib, "glUniform3fv");
        Uniform2fv = (delegate* unmanaged<int, int, float*, void>)Get(lib, "glUniform2fv");
        Uniform1f = (delegate* unmanaged<int, float, void>)Get(lib, "glUniform1f");
        Uniform1i = (delegate* unmanaged<int, int, void>)Get(lib, "glUniform1i");
        ActiveTexture = (delegate* unmanaged<int, void>)Get(lib, "glActiveTexture");
        BindTexture = (delegate* unmanaged<int, uint, void>)Get(lib, "glBindTexture");
        TexParameteri = (delegate* unmanaged<int, int, int, void>)Get(lib, "glTexParameteri");
        GenerateMipmap = (delegate* unmanaged<int, void>)Get(lib, "glGenerateMipmap");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Get(lib, "glBlitFramebuffer");
        GetError = (delegate* unmanaged<int>)Get(lib, "glGetError");
        GetBufferSubData = (delegate* unmanaged<int, IntPtr, IntPtr, void*, void>)Get(lib, "glGetBufferSubData");
        DisableVertexAttribArray = (delegate* unmanaged<uint, void>)Get(lib, "glDisableVertexAttribArray");
        GetActiveUniform = (delegate* unmanaged<uint, uint, int, int*, int*, int*, byte*, void>)Get(lib, "glGetActiveUniform");
        GetProgramiv = (delegate* unmanaged<uint, int, int*, void>)Get(lib, "glGetProgramiv");
        GetUniformfv = (delegate* unmanaged<uint, int, float*, void>)Get(lib, "glGetUniformfv");
        GetUniformLocation = (delegate* unmanaged<uint, byte*, int>)Get(lib, "glGetUniformLocation");
        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)Get(lib, "glGenVertexArrays");
        DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)Get(lib, "glDeleteVertexArrays");
        Finish = (delegate* unmanaged<void>)Get(lib, "glFinish");
        DrawArrays = (delegate* unmanaged<int, int, int, void>)Get(lib, "glDrawArrays");
        GetString = (delegate* unmanaged<int, byte*>)Get(lib, "glGetString");
        ColorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)Get(lib, "glColorMask");
    }

    // glad keeps each entry point in an exported variable "glad_<name>"; read the pointer it holds.
    private static IntPtr Get(IntPtr lib, string name)
    {
        // Throws EntryPointNotFoundException when the library exports no such variable, as with a
        // misspelled name; "glClear" looks up "glad_glClear".
        var variable = NativeLibrary.GetExport(lib, "glad_" + name);
        // The export is the address of a variable, not of the function, so one more read is needed
        // to get something callable.
        var function = *(IntPtr*)variable;
        // Zero means glad has not filled the variable, or the driver lacks the function. Throwing
        // here stops Load midway: fields already assigned are new, the later ones keep what they
        // held, so one missing function fails the whole load.
        if (function == IntPtr.Zero)
        {
            throw new InvalidOperationException($"OpenGL function {name} is not available (is the window open?)");
        }

        return function;
    }
}

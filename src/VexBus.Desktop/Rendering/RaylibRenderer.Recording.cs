/*
 * Wraps raylib calls of the scene passes so that each can also leave an op in a DrawRecording;
 * with no recording active, only the raylib call is made. RecordNextFrame parks a recording,
 * StartRecording makes it current and shares it with the lit shaders, and StopRecording detaches
 * it again before the interface is painted. A pass that calls Rlgl directly has to add its own op
 * through Rec, or the replay lacks that step.
 */
using System.Numerics;
using Raylib_cs;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// The raylib calls of the scene passes go through these, so one frame can be written down exactly as it
/// was drawn and replayed elsewhere with nothing of the game around it.
/// </summary>
public sealed partial class RaylibRenderer
{
    private DrawRecording? _recording;
    private DrawRecording? _recordNext;

    /// <summary>The next <see cref="Render"/> writes its scene passes into <paramref name="recording"/>.</summary>
    public void RecordNextFrame(DrawRecording recording) => _recordNext = recording;

    private void StartRecording()
    {
        _recording = _recordNext;
        // Clearing the parked recording limits it to one frame. With nothing parked, _recording
        // becomes null and the frame runs unrecorded.
        _recordNext = null;
        foreach (var shader in _shaders)
        {
            shader.Recorder = _recording;
        }
    }

    private void StopRecording()
    {
        _recording = null;
        foreach (var shader in _shaders)
        {
            shader.Recorder = null;
        }
    }

    private void Rec(DrawRecording.Op op) => _recording?.Add(op);

    private void GlFlush()
    {
        Rlgl.DrawRenderBatchActive();
        Rec(new DrawRecording.FlushOp());
    }

    private void GlBlend(BlendMode mode)
    {
        Rlgl.SetBlendMode(mode);
        Rec(new DrawRecording.BlendOp(mode));
    }

    private void GlDepthMask(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }

        Rec(new DrawRecording.DepthMaskOp(on));
    }

    private void GlCull(bool on)
    {
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }

        Rec(new DrawRecording.CullOp(on));
    }

    private void GlCullFace(int face)
    {
        Rlgl.SetCullFace(face);
        Rec(new DrawRecording.CullFaceOp(face));
    }

    private void GlClear(Color colour)
    {
        Raylib.ClearBackground(colour);
        Rec(new DrawRecording.ClearOp(colour));
    }

    private void GlTexture(uint id)
    {
        Rlgl.SetTexture(id);
        _pendingTexture = id;
    }

    /// <summary>
    /// Set by GlTexture and read by GlBegin, which records texture and mode together, so the
    /// texture has to be chosen before GlBegin. It stays in force for later GlBegin calls until
    /// another GlTexture.
    /// </summary>
    private uint _pendingTexture;

    private void GlBegin(int mode)
    {
        Rlgl.Begin(mode);
        _recording?.BeginImmediate(mode, _pendingTexture);
    }

    private void GlEnd()
    {
        Rlgl.End();
        _recording?.EndImmediate();
    }

    private void Vertex(Vector3 p, float u, float v, Color c)
    {
        // Colour and texture coordinate come first, because rlgl attaches the current ones to the
        // vertex at the moment Vertex3f is called.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        _recording?.Vertex(p, u, v, c);
    }

    private void GlDrawMesh(Mesh part, LitShader shader, Matrix4x4 transform)
    {
        Raylib.DrawMesh(part, shader.Material, transform);
        if (_recording != null)
        {
            // Texture and colour are copied out by value, because the material only points at its
            // maps and these may hold something else by the time of the replay.
            var map = AlbedoOf(shader);
            _recording.Add(new DrawRecording.MeshOp(part, shader.Material, map.Texture, map.Color, transform));
        }
    }

    private void GlDrawInstanced(Mesh part, LitShader shader, int count)
    {
        Raylib.DrawMeshInstanced(part, shader.Material, _instanceBuffer, count);
        if (_recording != null)
        {
            var map = AlbedoOf(shader);
            // Only the first count matrices are in use. They are copied because the buffer is
            // shared between draws, and an op holding the array itself would replay whatever was
            // written there last.
            _recording.Add(new DrawRecording.InstancedOp(part, shader.Material, map.Texture, map.Color, _instanceBuffer.AsSpan(0, count).ToArray()));
        }
    }

    private static unsafe MaterialMap AlbedoOf(LitShader shader) => shader.Material.Maps[(int)MaterialMapIndex.Albedo];
}

/* A plain native implementation of the surface's four per-frame steps, to time the
 * managed chain against: gcc -O3 -march=native -fopenmp surface_steps.c -lm
 * Usage: ./a.out FRAMES [XCELLS YCELLS]  (default 1000 x 1000 cells: 1001 x 1001 vertices; 5 moving
 * fingers spread over the lattice's width; threads from OMP_NUM_THREADS). The managed run of the same
 * size: simulate --view W H with W = XCELLS * 0.19 - 0.8, H = YCELLS * 0.19 * 0.8660254 - 0.8, the
 * fingers down at frame 0 and dragged every frame to the positions below.
 * Prints the median milliseconds of one frame's four steps and the peak resident memory. */
#include <math.h>
#include <omp.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/resource.h>

typedef struct { float x, y, z; } f3;
typedef struct { f3 p, n; float u, v, press, w; } vtx;
typedef struct { float px, py, dx, dy; } finger;

static float ease_out(float t) { return 1.0f + (float)sin(-3.14159265f * t * 0.5f); }
static float smoother(float t) { return 1.0f - t * t * t * (t * (6.0f * t - 15.0f) + 10.0f); }
static float clamp01(float x) { return x != x ? 1.0f : (x < 0.0f ? 0.0f : (x > 1.0f ? 1.0f : x)); }
static f3 nsafe(f3 a) {
    float l2 = a.x * a.x + a.y * a.y + a.z * a.z;
    if (l2 > 1.17549435e-38f) { float l = sqrtf(l2); f3 r = { a.x / l, a.y / l, a.z / l }; return r; }
    f3 z = { 0, 0, 0 }; return z;
}

int main(int argc, char **argv) {
    int frames = argc > 1 ? atoi(argv[1]) : 60;
    const int xs = argc > 3 ? atoi(argv[2]) : 1000, ys = argc > 3 ? atoi(argv[3]) : 1000;
    const int cols = xs + 1, n = cols * (ys + 1), t3 = 6 * xs * ys, nt = t3 / 3;
    const float step = 0.19f, b = 0.4f, dt = 1.0f / 60.0f;
    const float w = argc > 3 ? xs * step - 2 * b : 189.2f, h = argc > 3 ? ys * step * 0.8660254f - 2 * b : 163.7f;
    const float spread = xs * step / 6;
    vtx *v = calloc(n, sizeof *v); f3 *tp = calloc(n, sizeof *tp), *op = calloc(n, sizeof *op), *tn = calloc(nt, sizeof *tn);
    float *el = calloc(n, sizeof *el), *lk = calloc(n, sizeof *lk); int *tri = calloc(t3, sizeof *tri), *vt = calloc(6 * n, sizeof *vt);
    int *cnt = calloc(n + 1, sizeof *cnt), *lst = calloc(t3, sizeof *lst), *fill = calloc(n, sizeof *fill);
    for (int y = 0; y <= ys; y++) for (int x = 0; x <= xs; x++) {
        int i = y * cols + x; float px = x * step - w / 2 - b + (y % 2 == 0 ? step / 2 : 0), py = y * step * 0.8660254f - b - h / 2;
        f3 p = { px, py, 0 }; op[i] = tp[i] = p; el[i] = 1; lk[i] = (x == 0 || y == 0 || x == xs || y == ys) ? 0 : 1;
        v[i].p = p; v[i].n.z = 1; v[i].u = px; v[i].v = py;
    }
    int k = 0;
    for (int y = 0; y < ys; y++) for (int x = 0; x < xs; x++) {
        int q = y * cols + x;
        if (y % 2 == 0) { int a[6] = { q, q + cols + 1, q + 1, q, q + cols, q + cols + 1 }; memcpy(tri + k, a, sizeof a); }
        else { int a[6] = { q, q + cols, q + 1, q + 1, q + cols, q + cols + 1 }; memcpy(tri + k, a, sizeof a); }
        k += 6;
    }
    for (int j = 0; j < t3; j++) cnt[tri[j] + 1]++;
    for (int i = 0; i < n; i++) cnt[i + 1] += cnt[i];
    memcpy(fill, cnt, n * sizeof *fill);
    for (int j = 0; j < t3; j++) lst[fill[tri[j]]++] = j / 3;
    for (int i = 0; i < n; i++) { int c = cnt[i + 1] - cnt[i]; for (int j = 0; j < 6; j++) vt[6 * i + j] = lst[cnt[i] + j % c]; }

    double *ms = calloc(frames, sizeof *ms);
    finger fg[5];
    for (int f = 0; f < frames; f++) {
        for (int p = 0; p < 5; p++) { float a = f * 0.05f + p; fg[p].px = (p - 2) * spread + cosf(a); fg[p].py = sinf(a); fg[p].dx = -0.05f * sinf(a); fg[p].dy = 0.05f * cosf(a); }
        double t0 = omp_get_wtime();
        #pragma omp parallel for schedule(static)
        for (int i = 0; i < n; i++) {
            float e = el[i], L = lk[i], oz = op[i].z; f3 t = tp[i];
            for (int p = 0; p < 5; p++) {
                float ddx = fg[p].px - t.x, ddy = fg[p].py - t.y, d = sqrtf(ddx * ddx + ddy * ddy);
                if (d <= 2.46f) {
                    float wgt = ease_out(d / 2.46f), mx = fg[p].dx * e * wgt * L, my = fg[p].dy * e * wgt * L;
                    t.x += mx; t.y += my; e = fmaxf(e - sqrtf(mx * mx + my * my) / 1.89f, 0);
                }
                if (d <= 0.99f) {
                    float lo = oz + L * smoother(clamp01(d / 0.66f)) * (0.66f / 0.99f) * 1.9f; if (lo > t.z) t.z = lo;
                    float hi = oz + L * smoother(clamp01(d / 0.99f)) * 1.9f; if (hi > t.z) t.z += (hi - t.z) * dt * 3.0f;
                }
            }
            f3 o = op[i]; float heal = dt * 0.3f, fol = dt * 10.0f;
            t.x += (o.x - t.x) * heal; t.y += (o.y - t.y) * heal; t.z += (o.z - t.z) * heal;
            f3 p = v[i].p; p.x += (t.x - p.x) * fol; p.y += (t.y - p.y) * fol; p.z += (t.z - p.z) * fol;
            v[i].p = p; v[i].press = clamp01(fabsf(o.z - p.z) / 1.9f); tp[i] = t; el[i] = fminf(e + heal, 1);
        }
        #pragma omp parallel for schedule(static)
        for (int j = 0; j < nt; j++) {
            f3 a = v[tri[3 * j]].p, bb = v[tri[3 * j + 1]].p, c = v[tri[3 * j + 2]].p;
            f3 u = { bb.x - a.x, bb.y - a.y, bb.z - a.z }, s = { c.x - a.x, c.y - a.y, c.z - a.z };
            f3 cr = { u.y * s.z - u.z * s.y, u.z * s.x - u.x * s.z, u.x * s.y - u.y * s.x }; tn[j] = nsafe(cr);
        }
        #pragma omp parallel for schedule(static)
        for (int i = 0; i < n; i++) {
            f3 s = tn[vt[6 * i]];
            for (int j = 1; j < 6; j++) { f3 q = tn[vt[6 * i + j]]; s.x += q.x; s.y += q.y; s.z += q.z; }
            v[i].n = nsafe(s);
        }
        ms[f] = (omp_get_wtime() - t0) * 1000.0;
    }
    for (int i = 1; i < frames; i++) for (int j = i; j > 0 && ms[j - 1] > ms[j]; j--) { double x = ms[j]; ms[j] = ms[j - 1]; ms[j - 1] = x; }
    struct rusage ru; getrusage(RUSAGE_SELF, &ru);
    printf("native vertices=%d threads=%d ms_per_frame=%.3f peak_rss_kb=%ld\n", n, omp_get_max_threads(), ms[frames / 2], ru.ru_maxrss);
    return 0;
}
